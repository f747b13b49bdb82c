using Tolvar.Engine.Interface;
using Tolvar.System;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// <summary>
/// The loading screen's picture, drawn from interface shapes: a sky that darkens upwards, the
/// sun and clouds, grass and a pavement, and the little shop itself (striped awning, the name on
/// its sign board, shop windows with goods on shelves, a door), with trees on either side.
/// Everything hangs from the screen's centre and reaches far past the reference edges, so any
/// window shape is covered. Nothing here takes the pointer.
/// </summary>
internal static class LoadingArt
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// Where the pavement meets the shop, in reference pixels from the centre.
    public const float GroundLine = -120f;

    static readonly Color SkyLow = Color.Hex("#9AD1F5");
    static readonly Color SkyHigh = Color.Hex("#4A8FD3");
    const int SkyBands = 12;
    static readonly Color[] Goods = { Color.Hex("#E4572E"), Color.Hex("#17BEBB"), Color.Hex("#FFC914"), Color.Hex("#76B041"), Color.Hex("#9B5DE5"), Color.Hex("#F15BB5") };

    public static Color Background => SkyLow;

    public static void Build(Component canvas)
    {
        Sky(canvas);
        Ground(canvas);
        Tree(canvas, "Tree 1", -520f, 1.1f);
        Tree(canvas, "Tree 2", -410f, 0.85f);
        Tree(canvas, "Tree 3", 430f, 0.9f);
        Tree(canvas, "Tree 4", 545f, 1.15f);
        Shop(canvas);
    }

    static Image Shape(Component parent, string name, Vector2 at, Vector2 size, Color color, float corner = 0f, string? sprite = null)
    {
        var image = Panel(parent, name, Centre, at, size, color, corner);
        image.raycastTarget = false;
        image.sprite = sprite;
        return image;
    }

    static void Sky(Component canvas)
    {
        // Bands upwards from the horizon, each a little deeper blue; the canvas colour is the lowest.
        for (int i = 0; i < SkyBands; i++)
        {
            float t = (i + 1f) / SkyBands;
            var band = new Color(SkyLow.r + (SkyHigh.r - SkyLow.r) * t, SkyLow.g + (SkyHigh.g - SkyLow.g) * t, SkyLow.b + (SkyHigh.b - SkyLow.b) * t);
            Shape(canvas, "Sky " + (i + 1), new Vector2(0, 40f + i * 36f + 1000f), new Vector2(4000, 2000), band);
        }
        Shape(canvas, "Sun Glow", new Vector2(500, 250), new Vector2(170, 170), new Color(1f, 1f, 1f, 0.3f), sprite: "circle");
        Shape(canvas, "Sun", new Vector2(500, 250), new Vector2(110, 110), Color.Hex("#FFD166"), sprite: "circle");
        Cloud(canvas, "Cloud 1", new Vector2(-440, 245), 1f);
        Cloud(canvas, "Cloud 2", new Vector2(300, 300), 0.75f);
        Cloud(canvas, "Cloud 3", new Vector2(-130, 320), 0.6f);
    }

    static void Cloud(Component canvas, string name, Vector2 at, float scale)
    {
        var white = new Color(1f, 1f, 1f, 0.92f);
        Shape(canvas, name + " Base", at, new Vector2(180, 44) * scale, white, 22f * scale);
        Shape(canvas, name + " Puff 1", at + new Vector2(-35, 22) * scale, new Vector2(70, 70) * scale, white, sprite: "circle");
        Shape(canvas, name + " Puff 2", at + new Vector2(25, 30) * scale, new Vector2(90, 90) * scale, white, sprite: "circle");
    }

    static void Ground(Component canvas)
    {
        Shape(canvas, "Grass", new Vector2(0, GroundLine - 20f - 1000f), new Vector2(4000, 2000), Color.Hex("#7CC46A"));
        Shape(canvas, "Grass Edge", new Vector2(0, GroundLine - 24f), new Vector2(4000, 8), Color.Hex("#5FAE55"));
        Shape(canvas, "Pavement", new Vector2(0, GroundLine - 10f), new Vector2(760, 22), Color.Hex("#C9CED6"), 6f);
    }

    static void Tree(Component canvas, string name, float x, float scale)
    {
        Shape(canvas, name + " Trunk", new Vector2(x, GroundLine + 30f * scale), new Vector2(22, 70) * scale, Color.Hex("#8D6E4A"), 6f);
        Shape(canvas, name + " Crown", new Vector2(x, GroundLine + 100f * scale), new Vector2(120, 120) * scale, Color.Hex("#3BB273"), sprite: "circle");
        Shape(canvas, name + " Light", new Vector2(x - 18f * scale, GroundLine + 118f * scale), new Vector2(50, 50) * scale, Color.Hex("#57CC78"), sprite: "circle");
    }

    static void Shop(Component canvas)
    {
        // The building: a cream front on the pavement, a roof edge and the sign board on top.
        Shape(canvas, "Shop Front", new Vector2(0, GroundLine + 120f), new Vector2(640, 240), Color.Hex("#FFF3C4"), 10f);
        Shape(canvas, "Shop Base", new Vector2(0, GroundLine + 8f), new Vector2(660, 16), Color.Hex("#E0C79A"), 4f);
        Shape(canvas, "Roof", new Vector2(0, GroundLine + 250f), new Vector2(700, 28), Color.Hex("#29335C"), 8f);

        // The striped awning with a scalloped edge.
        const int stripes = 10;
        const float width = 680f;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width / 2 + (i + 0.5f) * width / stripes;
            var colour = i % 2 == 0 ? Color.Hex("#E4572E") : Color.white;
            Shape(canvas, "Awning " + (i + 1), new Vector2(x, GroundLine + 212f), new Vector2(width / stripes, 52), colour);
            Shape(canvas, "Awning Edge " + (i + 1), new Vector2(x, GroundLine + 192f), new Vector2(width / stripes, 50), colour, sprite: "circle");
        }

        // Two shop windows with goods on their shelves, and the door between them.
        ShopWindow(canvas, "Left Window", -185f, 0);
        ShopWindow(canvas, "Right Window", 185f, 3);
        Shape(canvas, "Door", new Vector2(0, GroundLine + 75f), new Vector2(110, 150), Color.Hex("#118AB2"), 8f);
        Shape(canvas, "Door Glass", new Vector2(0, GroundLine + 95f), new Vector2(80, 80), Color.Hex("#BDE4F4"), 6f);
        Shape(canvas, "Door Handle", new Vector2(38, GroundLine + 60f), new Vector2(12, 12), Color.Hex("#FFD166"), sprite: "circle");

        // The name on the sign board, with a drop shadow.
        Shape(canvas, "Sign Board", new Vector2(0, GroundLine + 320f), new Vector2(660, 110), Color.Hex("#29335C"), 22f);
        Shape(canvas, "Sign Border", new Vector2(0, GroundLine + 320f), new Vector2(640, 90), Color.Hex("#3A4A80"), 16f);
        var shadow = Label(canvas, "Title Shadow", Centre, new Vector2(4, GroundLine + 316f), new Vector2(640, 100), GameInfo.ProductName, 68);
        shadow.bold = true;
        shadow.color = Color.Hex("#1B2140");
        var title = Label(canvas, "Title", Centre, new Vector2(0, GroundLine + 320f), new Vector2(640, 100), GameInfo.ProductName, 68);
        title.bold = true;
        title.color = Color.Hex("#FFD166");
    }

    static void ShopWindow(Component canvas, string name, float x, int firstGoods)
    {
        Shape(canvas, name + " Frame", new Vector2(x, GroundLine + 88f), new Vector2(210, 140), Color.Hex("#A47551"), 8f);
        Shape(canvas, name, new Vector2(x, GroundLine + 88f), new Vector2(190, 120), Color.Hex("#DFF3FB"), 4f);
        for (int row = 0; row < 2; row++)
        {
            float y = GroundLine + 44f + row * 56f;
            Shape(canvas, name + " Shelf " + (row + 1), new Vector2(x, y), new Vector2(180, 8), Color.Hex("#7B5538"), 2f);
            for (int i = 0; i < 4; i++)
                Shape(canvas, $"{name} Goods {row + 1}.{i + 1}", new Vector2(x - 66f + i * 44f, y + 22f), new Vector2(32, 34),
                    Goods[(firstGoods + row * 2 + i) % Goods.Length], 6f);
        }
    }
}
