using Raylib_cs;
using Tolvar.Engine.Interface;
using RColor = Raylib_cs.Color;

namespace Tolvar.Desktop;

/// <summary>
/// Draws world texts that face the camera as screen text at their projected place, sized by
/// their distance so they keep their world size, far ones first. Drawing at the screen's own
/// pixel size keeps them crisp at every distance. Before drawing, <see cref="LabelLayout"/>
/// places them, higher sorting order and nearer ones first: clear of the interface's bars (every
/// <see cref="LabelShield"/> and the advert banner), of captions lying on the floor and of each
/// other, and see-through over the player (but for the labels of what the player stands at,
/// such as the price of the pad being paid). A label's icon (a coin for money, a bag for goods) is
/// drawn before its text, at the text's height.
/// </summary>
public sealed class LabelDrawer
{
    readonly TextRenderer text;
    readonly LabelLayout layout = new();
    static readonly RColor CoinGold = new(246, 196, 69, 255), CoinRim = new(176, 120, 20, 255);
    static readonly RColor BagPaper = new(244, 211, 94, 255), BagEdge = new(150, 100, 40, 255), Ink = new(90, 60, 10, 255);
    Item[] items = new Item[64];
    int count;

    struct Item
    {
        public float depth;
        public int order;
        public WorldText label;
        public Vector2 screen;
        public Vector2 size;
        public float pixels;
        public float shift;
        public float alpha;
        public Vector3 anchor;
    }

    /// Labels this close to a see-through figure, across the floor, stay solid over it.
    public const float OwnLabelReach = 1.2f;

    Vector3[] seeThroughAt = new Vector3[4];
    int seeThroughCount;

    public LabelDrawer(TextRenderer text) => this.text = text;

    public void Draw(World world, RenderScene? scene, in ViewInfo view)
    {
        if (scene is null) return;
        Collect(scene, view);
        if (count == 0) return;
        layout.Begin(view.height);
        AddObstacles(world, scene, view);
        // Most important first: higher sorting order, then nearer.
        Sort(Placed);
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            // A label whose object is at the screen's edge, but which runs off its side, slides in.
            float left = it.screen.X - it.size.X / 2f;
            if (left + it.size.X >= 0f && left <= view.width && it.size.X < view.width)
                it.screen.X += Math.Clamp(left, 0f, view.width - it.size.X) - left;
            var box = new Rect(MathF.Round(it.screen.X - it.size.X / 2f), MathF.Round(it.screen.Y - it.size.Y / 2f), it.size.X, it.size.Y);
            (it.shift, it.alpha) = layout.Place(box, !NearSeeThroughFigure(it.anchor));
        }
        // Far to near, then by sorting order.
        Sort(Drawn);
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            if (it.alpha <= 0.01f) continue;
            var t = it.label;
            var at = new Vector2(MathF.Round(it.screen.X - it.size.X / 2f), MathF.Round(it.screen.Y - it.size.Y / 2f + it.shift));
            float outline = t.outlineWidth > 0f ? Math.Max(1f, t.outlineWidth / Math.Max(t.fontSize, 1e-3f) * it.pixels) : 0f;
            if (t.icon != LabelIcon.None)
            {
                float icon = IconSize(it.pixels);
                DrawIcon(t.icon, new Vector2(at.X + icon / 2f, at.Y + it.size.Y / 2f), icon, it.alpha);
                at.X += icon + IconGap(it.pixels);
            }
            text.Draw(t.text, at, it.pixels, t.color.ToRaylib(it.alpha), outline, t.outlineColor.ToRaylib(it.alpha));
        }
        Array.Clear(items, 0, count);
    }

    void Collect(RenderScene scene, in ViewInfo view)
    {
        count = 0;
        foreach (var t in scene.Texts)
        {
            if (!t.faceCamera || t.text.Length == 0 || t.color.a <= 0f) continue;
            var tr = t.transform;
            var p = view.WorldToScreen(tr.position + t.offset);
            if (p.Z <= view.nearClip) continue;
            float px = t.fontSize * tr.lossyScale.Y * view.PixelsPerUnit(p.Z);
            if (px < 3f || px > view.height * 2f) continue;
            if (count == items.Length) Array.Resize(ref items, count * 2);
            var size = text.Measure(t.text, px);
            if (t.icon != LabelIcon.None) size.X += IconSize(px) + IconGap(px);
            items[count++] = new Item { depth = p.Z, order = t.sortingOrder, label = t, screen = new Vector2(p.X, p.Y), pixels = px, size = size, anchor = tr.position + t.offset };
        }
    }

    /// The bars, the banner, the floor captions and the see-through figures of this frame.
    void AddObstacles(World world, RenderScene scene, in ViewInfo view)
    {
        foreach (var s in scene.Shields)
        {
            var rect = s.GetComponent<UIRect>();
            if (rect is not null) layout.AddShield(rect.screenRect);
        }
        int banner = AdvertOverlay.BannerHeight(world, view.height);
        if (banner > 0) layout.AddShield(new Rect(0, view.height - banner, view.width, banner));
        foreach (var t in scene.Texts)
            if (!t.faceCamera && t.text.Length > 0 && t.color.a > 0f && FlatTextBox(t, view, out var box)) layout.AddFixed(box);
        seeThroughCount = 0;
        foreach (var f in scene.Figures)
            if (f.labelsSeeThrough && FigureBox(f, view, out var box))
            {
                layout.AddFade(box);
                if (seeThroughCount == seeThroughAt.Length) Array.Resize(ref seeThroughAt, seeThroughCount * 2);
                seeThroughAt[seeThroughCount++] = f.transform.position;
            }
    }

    bool NearSeeThroughFigure(Vector3 anchor)
    {
        for (int i = 0; i < seeThroughCount; i++)
        {
            float dx = anchor.X - seeThroughAt[i].X, dz = anchor.Z - seeThroughAt[i].Z;
            if (dx * dx + dz * dz < OwnLabelReach * OwnLabelReach) return true;
        }
        return false;
    }

    /// The screen box of a text lying in its object's plane, from its four corners.
    bool FlatTextBox(WorldText t, in ViewInfo view, out Rect box)
    {
        box = default;
        var m = Matrix4x4.CreateTranslation(t.offset) * t.transform.localToWorldMatrix;
        float halfW = text.Measure(t.text, text.BaseSize).X * t.fontSize / Math.Max(text.BaseSize, 1f) / 2f, halfH = t.fontSize / 2f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var corner = Vector3.Transform(new Vector3((k & 1) == 0 ? -halfW : halfW, (k & 2) == 0 ? -halfH : halfH, 0f), m);
            var p = view.WorldToScreen(corner);
            if (p.Z <= view.nearClip) return false;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        box = Rect.MinMaxRect(x0, y0, x1, y1);
        return true;
    }

    /// A figure's screen box: feet to the top of its head, a shoulder's width either side.
    static bool FigureBox(CharacterFigure f, in ViewInfo view, out Rect box)
    {
        box = default;
        var feet = f.transform.position;
        float height = f.height * f.transform.lossyScale.Y;
        var low = view.WorldToScreen(feet);
        var high = view.WorldToScreen(feet + new Vector3(0, height * 1.05f, 0));
        if (low.Z <= view.nearClip || high.Z <= view.nearClip) return false;
        float half = 0.35f * height / 1.6f * view.PixelsPerUnit((low.Z + high.Z) / 2f);
        float x = (low.X + high.X) / 2f;
        box = Rect.MinMaxRect(x - half, MathF.Min(low.Y, high.Y), x + half, MathF.Max(low.Y, high.Y));
        return true;
    }

    static float IconSize(float pixels) => MathF.Round(pixels * 0.8f);

    static float IconGap(float pixels) => MathF.Round(pixels * 0.12f);

    void DrawIcon(LabelIcon icon, Vector2 centre, float size, float alpha)
    {
        float r = size / 2f;
        switch (icon)
        {
            case LabelIcon.Coin:
                Raylib.DrawCircleV(centre, r, Fade(CoinRim, alpha));
                Raylib.DrawCircleV(centre, r * 0.8f, Fade(CoinGold, alpha));
                var d = text.Measure("$", size * 0.8f);
                text.Draw("$", new Vector2(MathF.Round(centre.X - d.X / 2f), MathF.Round(centre.Y - d.Y / 2f)), size * 0.8f, Fade(Ink, alpha));
                break;
            case LabelIcon.Bag:
                var body = new Rectangle(centre.X - r * 0.8f, centre.Y - r * 0.45f, r * 1.6f, r * 1.4f);
                Raylib.DrawRing(new Vector2(centre.X, centre.Y - r * 0.45f), r * 0.32f, r * 0.5f, 180f, 360f, 12, Fade(BagEdge, alpha));
                Raylib.DrawRectangleRounded(new Rectangle(body.X - 1.5f, body.Y - 1.5f, body.Width + 3f, body.Height + 3f), 0.3f, 6, Fade(BagEdge, alpha));
                Raylib.DrawRectangleRounded(body, 0.3f, 6, Fade(BagPaper, alpha));
                break;
        }
    }

    static RColor Fade(RColor c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    static bool Placed(in Item a, in Item b) => a.order > b.order || (a.order == b.order && a.depth < b.depth - 1e-4f);

    static bool Drawn(in Item a, in Item b) => a.depth > b.depth + 1e-4f || (MathF.Abs(a.depth - b.depth) <= 1e-4f && a.order < b.order);

    delegate bool Precedes(in Item a, in Item b);

    /// An insertion sort: few labels, mostly in last frame's order.
    void Sort(Precedes before)
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && before(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
