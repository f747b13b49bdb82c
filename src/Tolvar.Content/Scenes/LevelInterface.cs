/*
 * Builds two panels at the top left of the canvas and hands their labels and bar to the components
 * that drive them, LevelNumberViewer and CanvasMetaManager. Both panels carry a LabelShield, which
 * keeps world labels clear of them. Last comes the material switcher, made outside the canvas and
 * only when none exists yet.
 */
using Tolvar.Content.Templates;
using Tolvar.Engine.Interface;
using Tolvar.UI;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// The game scene's level display (top left: the shop's number, or the map) and the experience
/// panel below it, and the material switcher that lives across scene loads.
internal static class LevelInterface
{
    static readonly Vector2 TopLeft = new(0f, 1f);

    public static void Build(Canvas canvas)
    {
        var panel = Panel(canvas, "LevelNumber", TopLeft, new Vector2(100, -48), new Vector2(170, 52), new Color(0.24f, 0.35f, 0.5f, 0.9f), 26);
        var text = Label(panel, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 46), "", 28);
        text.bold = true;
        var viewer = panel.gameObject.AddComponent<LevelNumberViewer>();
        viewer.levelNumber = text;
        viewer.prefix = "SHOP ";
        panel.gameObject.AddComponent<LabelShield>();

        // Offsets give centres: 150 less half of 270 puts the left edge at 15, in line with the
        // panel above (100 less 85). That one ends 74 below the top and this one starts at 84, a
        // gap of 10.
        var meta = Panel(canvas, "MetaPanel", TopLeft, new Vector2(150, -112), new Vector2(270, 56), new Color(0.16f, 0.2f, 0.3f, 0.88f), 28);
        var badge = Panel(meta, "LevelBadge", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(46, 46), new Color(1f, 0.82f, 0.3f), 23);
        var level = Label(badge, "Level", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 40), "1", 26);
        level.bold = true;
        level.color = new Color(0.2f, 0.15f, 0.05f);
        Panel(meta, "Track", new Vector2(0f, 0.5f), new Vector2(155, -12), new Vector2(190, 12), new Color(1f, 1f, 1f, 0.2f), 6);
        // Same place and size as the track and added after it, so it covers the track as it grows:
        // a fillAmount of 0.5 shows 95 of the 190 pixels. Keep the two rectangles equal when
        // moving either.
        var fill = Panel(meta, "Fill", new Vector2(0f, 0.5f), new Vector2(155, -12), new Vector2(190, 12), new Color(0.45f, 0.85f, 0.45f), 6);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var xp = Label(meta, "Points", new Vector2(0f, 0.5f), new Vector2(155, 10), new Vector2(190, 26), "", 20);
        xp.richText = true;
        var manager = meta.gameObject.AddComponent<CanvasMetaManager>();
        manager.metaPanel = meta.gameObject;
        meta.gameObject.AddComponent<LabelShield>();
        manager.levelText = level;
        manager.xpText = xp;
        manager.xpFiller = fill;
        // A debug control: experience by hand, shown in debug mode only.
        if (Tolvar.Settings.GeneralSettings.Instance is { DebugMode: true })
        {
            // Anchored to the panel's right edge with its centre 30 beyond, so the 48 wide button
            // stands 6 pixels outside the panel. Without a settings instance the pattern above
            // does not match and no button is made.
            var add = Panel(meta, "AddXP", new Vector2(1f, 0.5f), new Vector2(30, 0), new Vector2(48, 40), new Color(0.45f, 0.85f, 0.45f), 12);
            var button = add.gameObject.AddComponent<Button>();
            button.targetGraphic = add;
            button.onClick.AddListener(manager.OnClickAddXPManually);
            Label(add, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 40), "+XP", 18).bold = true;
        }

        // On a later build of the scene the existing switcher is kept and the method ends here, so
        // interface code that must run on every build belongs above this line.
        if (ItemsMaterialSwitcherManager.Instance is not null) return;
        var switcher = new GameObject("ItemsMaterialSwitcherManager").AddComponent<ItemsMaterialSwitcherManager>();
        switcher.originalTshirtMaterialColors = GoodsMaterials.Originals();
        switcher.coloursByLevel = ShopColours.ByLevel();
    }
}
