/*
 * Fills a world with a fixed scene in which every position, size and colour is computed from loop
 * indices, without random numbers, so each build gives the same layout. Build enters the world,
 * adds the camera if wanted, then the meshes, and stops there for a meshes-only run; otherwise
 * figures, labels and the interface follow. The label and interface steps take their strings from
 * the shared Texts array by position, so its layout and the counts have to change together.
 */
using Tolvar.Engine.Interface;

namespace Tolvar.Bench.Draw;

/// <summary>
/// The measured scene: 300 mesh objects of every kind (some patterned, some glassy), 20 figures
/// walking circles, 40 labels over objects and a full interface (40 buttons with texts, panels,
/// a radial ring and a bar), seen by a camera from the game's three-quarter view.
/// With <c>meshesOnly</c> only the meshes and the camera are built; without a camera the
/// renderer falls back to its default view.
/// </summary>
public static class DrawScene
{
    public const int MeshCount = 300, FigureCount = 20, LabelCount = 40, ButtonCount = 40;

    static readonly Color[] Palette =
    {
        Color.Hex("#FF6B6B"), Color.Hex("#4ECDC4"), Color.Hex("#FFD93D"), Color.Hex("#6C5CE7"),
        Color.Hex("#95E06C"), Color.Hex("#F7B267"), Color.Hex("#FFFFFF"), Color.Hex("#3D4B5C"),
    };

    static readonly MeshKind[] Kinds = Enum.GetValues<MeshKind>();

    /// <summary>
    /// Entries 0 to 39 are the labels, 40 to 79 the buttons, 80 the money text and 81 the bar's
    /// caption. The last two are read from the end, so they have to stay last.
    /// </summary>
    public static readonly string[] Texts = BuildTexts();

    static string[] BuildTexts()
    {
        var t = new string[LabelCount + ButtonCount + 2];
        for (int i = 0; i < LabelCount; i++) t[i] = $"货架 Rack {i + 1}";
        for (int i = 0; i < ButtonCount; i++) t[LabelCount + i] = $"升级 Upgrade {i + 1}";
        t[^2] = "$ 12,345";
        t[^1] = "等级 Level 3";
        return t;
    }

    public static void Build(World world, bool meshesOnly, bool withCamera = true)
    {
        // Has to be open before the first GameObject is made, since the constructors are not told
        // which world they belong to.
        using var scope = world.Enter();
        if (withCamera)
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.AddComponent<Camera>().fieldOfView = 40f;
            camera.transform.position = new Vector3(0, 20, -22);
            // Tilts the camera down by about 42 degrees, the angle from a point 20 up and 22 back
            // to the origin, so it looks at the middle of the scene.
            camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(20, 22));
        }

        BuildMeshes();
        if (meshesOnly) return;
        BuildFigures();
        BuildLabels();
        BuildInterface();
    }

    static void BuildMeshes()
    {
        // One floor, then a grid of objects of every kind.
        var floor = new GameObject("Floor");
        var f = MeshRenderer.Add(floor, MeshKind.Plane, new Vector3(36, 1, 30), Color.Hex("#FBEFD9"));
        f.material.texture = TextureKind.Checker;
        f.material.patternScale = 0.5f;
        f.castShadows = false;
        // Starts at 1 because the floor counts as one of the MeshCount objects.
        for (int i = 1; i < MeshCount; i++)
        {
            var kind = Kinds[i % Kinds.Length];
            // The 299 objects fill 13 rows of 23 exactly: object 1 is at column 0, row 0, object
            // 24 begins row 1 and object 299 ends row 12. That spans x from -16.5 to 16.5 and z
            // from -11 to 9.4.
            int col = (i - 1) % 23, row = (i - 1) / 23;
            var go = new GameObject("Object " + i);
            go.transform.position = new Vector3(-16.5f + col * 1.5f, 0, -11f + row * 1.7f);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.37f);
            float s = 0.6f + (i % 5) * 0.12f;
            var size = kind switch
            {
                MeshKind.Plane or MeshKind.Ring => new Vector3(s * 1.3f, 0.05f, s * 1.3f),
                MeshKind.Torus => new Vector3(s, 0.2f, s),
                MeshKind.Capsule => new Vector3(s * 0.6f, s * 1.6f, s * 0.6f),
                _ => new Vector3(s, s * (0.8f + (i % 3) * 0.3f), s * 0.9f),
            };
            var r = MeshRenderer.Add(go, kind, size, Palette[i % Palette.Length]);
            // Raises the shape by half its height so that it stands on the floor: a torus 0.2 high
            // gets 0.1. The flat kinds get a fixed small lift instead.
            r.center = new Vector3(0, kind is MeshKind.Plane or MeshKind.Ring ? 0.02f : size.Y / 2f, 0);
            r.cornerRadius = 0.08f + (i % 3) * 0.04f;
            if (i % 7 == 0)
            {
                // Runs through the values 1 to 3: objects 7, 14 and 21 get 2, 3 and 1.
                r.material.texture = (TextureKind)(1 + i % 3);
                r.material.patternColor = new Color(1, 1, 1, 0.4f);
            }
            // The tests are independent, so features can meet: object 91 is both patterned and
            // translucent, object 203 both patterned and emissive.
            if (i % 13 == 0) r.material.opacity = 0.45f;
            if (i % 29 == 0) r.material.emissive = true;
        }
    }

    static void BuildFigures()
    {
        for (int i = 0; i < FigureCount; i++)
        {
            var go = new GameObject("Figure " + i);
            go.AddComponent<Animator>().SetBool("HaveStack", i % 3 == 0);
            var figure = go.AddComponent<CharacterFigure>();
            figure.shirtColor = Palette[i % Palette.Length];
            // Uses the same test as HaveStack above, so the animator flag and the bags agree.
            // Figures 0, 3, 6 and 9 carry 1, 4, 3 and 2 bags.
            figure.bagsCount = i % 3 == 0 ? 1 + i % 4 : 0;
            var walker = go.AddComponent<CircleWalker>();
            // Five figures to a row, four rows. The centres are 6 and 5.5 apart, more than twice
            // the radius of 1.6, so the circles do not cross.
            walker.center = new Vector3(-12f + (i % 5) * 6f, 0, -8f + (i / 5) * 5.5f);
            walker.radius = 1.6f;
            // Different starting angles keep the figures from going round in step.
            walker.angle = i * 1.3f;
        }
    }

    static void BuildLabels()
    {
        for (int i = 0; i < LabelCount; i++)
        {
            var go = new GameObject("Label " + i);
            // Ten labels to a row in four rows, 2.2 above the floor.
            go.transform.position = new Vector3(-15f + (i % 10) * 3.3f, 2.2f, -10f + (i / 10) * 6f);
            var t = go.AddComponent<WorldText>();
            t.text = Texts[i];
            t.fontSize = 0.4f;
        }
    }

    static void BuildInterface()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        var root = canvas.transform;

        var panel = Element("Money Panel", root, new Vector2(40, -40), new Vector2(420, 130));
        panel.AddComponent<Image>().cornerRadius = 30f;
        panel.GetComponent<Image>()!.color = new Color(0.12f, 0.16f, 0.25f, 0.78f);
        var ring = Element("Ring", panel.transform, new Vector2(20, -20), new Vector2(90, 90)).AddComponent<Image>();
        ring.sprite = "ring";
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = Image.Origin360Top;
        ring.fillAmount = 0.65f;
        var money = Element("Money", panel.transform, new Vector2(130, -15), new Vector2(270, 100)).AddComponent<Text>();
        money.fontSize = 56f;
        money.bold = true;
        money.text = Texts[^2];

        var bar = Element("Bar", root, new Vector2(660, -40), new Vector2(600, 36));
        var back = bar.AddComponent<Image>();
        back.color = new Color(0.12f, 0.16f, 0.25f, 0.6f);
        back.cornerRadius = 18f;
        // Inset by 4 on each side of the 600 by 36 bar, which leaves 592 by 28. Both corner radii
        // are half the height, so the ends are round.
        var fill = Element("Bar Fill", bar.transform, new Vector2(4, -4), new Vector2(592, 28)).AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.4f;
        fill.color = Color.Hex("#FFC93C");
        fill.cornerRadius = 14f;
        var caption = Element("Caption", bar.transform, Vector2.Zero, new Vector2(600, 36)).AddComponent<Text>();
        caption.fontSize = 26f;
        caption.text = Texts[^1];

        for (int i = 0; i < ButtonCount; i++)
        {
            // Eight buttons to a row, five rows. The last column ends at 20 + 7 * 236 + 210 =
            // 1882, within the reference width of 1920, and the last row ends 770 below the top.
            var go = Element("Button " + i, root, new Vector2(20 + (i % 8) * 236, -200 - (i / 8) * 120), new Vector2(210, 90));
            var image = go.AddComponent<Image>();
            image.cornerRadius = 16;
            image.color = Palette[i % 6]; // not the white or dark ones, so the white label reads
            go.AddComponent<Button>().targetGraphic = image;
            // Made without Element, because the text has to stretch over its button rather than
            // have a place and size of its own.
            var label = new GameObject("Label");
            label.transform.SetParent(go.transform, false);
            label.AddComponent<UIRect>().Stretch();
            var text = label.AddComponent<Text>();
            text.text = Texts[LabelCount + i];
            text.fontSize = 30f;
            text.alignment = TextAnchor.MiddleCenter;
        }
        new GameObject("Stick").AddComponent<FloatingStick>().transform.SetParent(root, false);
    }

    /// <summary>
    /// Anchor and pivot are both the top left corner and Y points up, so offsets downwards are
    /// negative: (40, -40) is 40 to the right of the parent's corner and 40 below it.
    /// </summary>
    static GameObject Element(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<UIRect>();
        rect.anchorMin = rect.anchorMax = new Vector2(0, 1);
        rect.pivot = new Vector2(0, 1);
        rect.anchoredPosition = topLeft;
        rect.sizeDelta = size;
        return go;
    }
}
