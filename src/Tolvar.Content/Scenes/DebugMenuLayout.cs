/*
 * Lays out the debug tools as one root holding two siblings, the toggle button and the panel of
 * actions. The layout only places and wires them: each click goes to a method of the DebugMenu
 * component on the root. GameScene builds this in its safe area and passes the returned menu on to
 * the pause menu.
 */
using Tolvar.Engine.Interface;
using Tolvar.UI;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// The testers' "Debug" button under the settings button and the panel it opens; both exist only
/// in debug mode (--debug).
internal static class DebugMenuLayout
{
    static readonly Color Purple = new(0.55f, 0.35f, 0.7f);

    public static DebugMenu Build(Component parent)
    {
        // Under the settings button: the toggle on top, the panel below it.
        var root = Place(parent, "DebugTools", new Vector2(1f, 1f), new Vector2(-150, -270), new Vector2(280, 340));
        // Build itself does not test for debug mode; the root carries this component, and button
        // and panel both hang below it.
        root.gameObject.AddComponent<DebugElement>();
        var menu = root.gameObject.AddComponent<DebugMenu>();
        var toggle = LabelledButton(root, "DebugButton", new Vector2(1f, 1f), new Vector2(-75, -24), new Vector2(130, 48), Purple, "Debug", 24, out _);

        var panel = Panel(root, "DebugPanel", new Vector2(0f, 0f), new Vector2(130, 108), new Vector2(260, 304), new Color(0.15f, 0.12f, 0.2f, 0.85f), 16);
        menu._debugPanel = panel.gameObject;
        var size = new Vector2(230, 46);
        // Offsets give centres, so the buttons step down by 54: 46 of height and a gap of 8. The
        // last, at -250, ends 273 below the top of the 304 high panel; a sixth at -304 would hang
        // over its edge.
        var money = LabelledButton(panel, "GiveMoneyButton", new Vector2(0.5f, 1f), new Vector2(0, -34), size, Purple, "+10000 money", 22, out _);
        var unlock = LabelledButton(panel, "UnlockAllButton", new Vector2(0.5f, 1f), new Vector2(0, -88), size, Purple, "Build every pad", 22, out _);
        var customers = LabelledButton(panel, "ToggleCustomersButton", new Vector2(0.5f, 1f), new Vector2(0, -142), size, Purple, "Hide/show customers", 22, out _);
        var assistants = LabelledButton(panel, "ToggleAssistantsButton", new Vector2(0.5f, 1f), new Vector2(0, -196), size, Purple, "Hide/show assistants", 22, out _);
        var reset = LabelledButton(panel, "ResetAllButton", new Vector2(0.5f, 1f), new Vector2(0, -250), size, new Color(0.8f, 0.3f, 0.3f), "Reset all and quit", 22, out _);
        // Starts closed. Only the panel is switched off, since the toggle beside it must stay
        // active to open it again.
        panel.gameObject.SetActive(false);

        toggle.onClick.AddListener(menu.TogglePanel);
        money.onClick.AddListener(menu.GiveMoney);
        unlock.onClick.AddListener(menu.UnlockAll);
        customers.onClick.AddListener(menu.ToggleCustomers);
        assistants.onClick.AddListener(menu.ToggleAssistants);
        reset.onClick.AddListener(menu.ResetAll);
        return menu;
    }
}
