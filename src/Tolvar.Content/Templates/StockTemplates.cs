/*
 * Assembles a machine that gives out money, together with the pad that sells it and a second pad
 * that opens its upgrades. PlaceWithPad has Build create the whole object, then switches it off
 * and hands it to the purchase pad. Build makes the cabinet, tray, drop points and labels first,
 * because the stock component added near the end is given references to them. The upgrades pad
 * comes last, since it needs that component.
 */
using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// Stock machines: a cabinet that prints money onto a tray beside it, with its count over it,
/// bought on a pad like a rack.
public static class StockTemplates
{
    static readonly Color Cabinet = Color.Hex("#2A9D8F");
    static readonly Color Trim = Color.Hex("#264653");
    static readonly Color Tray = Color.Hex("#E9C46A");

    /// The machine named <paramref name="name"/> at <paramref name="at"/>, hidden behind its pad.
    public static StockObject PlaceWithPad(Transform parent, string name, Vector3 at, long cost)
    {
        var root = Child(parent, name, at);
        var stock = Build(root);
        (root.transform.Find("Cabinet")?.gameObject ?? root).AddComponent<BuildableObjectCollider>();
        root.SetActive(false);
        // The pad hangs on the parent and not on the machine; as the machine's child it would be
        // switched off with it and could not be used to buy it.
        BuildingTemplates.Pad(parent, name + " Pad", at, cost, root, caption: "MONEY MAKER", icon: PadIcon.Machine);
        return stock;
    }

    public static StockObject Build(GameObject root)
    {
        root.layer = ContentPack.InteractiveLayer;
        // The reach: in front of the machine and its tray.
        var reach = SphereTrigger(root, 1.5f, new Vector3(0, 0.5f, 0));

        var cabinet = Child(root, "Cabinet", Vector3.Zero);
        MeshRenderer.Add(cabinet, MeshKind.RoundedBox, new Vector3(0.9f, 1.4f, 0.8f), Cabinet).center = new Vector3(-0.35f, 0.7f, 0.2f);
        MeshRenderer.Add(Child(cabinet, "Slot", Vector3.Zero), MeshKind.Box, new Vector3(0.5f, 0.08f, 0.1f), Trim).center = new Vector3(-0.35f, 0.9f, -0.21f);
        var screen = MeshRenderer.Add(Child(cabinet, "Screen", Vector3.Zero), MeshKind.Box, new Vector3(0.6f, 0.3f, 0.05f), Color.Hex("#B7F0AD"));
        screen.center = new Vector3(-0.35f, 1.18f, -0.2f);
        screen.material.emissive = true;
        var solid = cabinet.AddComponent<BoxCollider>();
        // Same size and centre as the cabinet mesh; change both together, or the player bumps into
        // air or walks into the cabinet.
        solid.size = new Vector3(0.9f, 1.4f, 0.8f);
        solid.center = new Vector3(-0.35f, 0.7f, 0.2f);

        var tray = Child(root, "Tray", new Vector3(0.55f, 0, -0.1f));
        var trayMesh = MeshRenderer.Add(tray, MeshKind.RoundedBox, new Vector3(1.0f, 0.12f, 0.9f), Tray);
        trayMesh.center = new Vector3(0, 0.06f, 0);
        trayMesh.castShadows = false;
        var points = Child(tray, "Drop Points", new Vector3(0, 0.13f, 0));
        for (int i = 0; i < 9; i++)
        {
            // Three layers of three places along z: i = 5 gives layer 1, place 2, so y = 0.11 and
            // z = 0.27. The parent's 0.13 puts the lowest layer just above the tray's top at 0.12.
            int layer = i / 3, place = i % 3;
            Child(points, "Point " + (i + 1), new Vector3(0, layer * 0.11f, (place - 1) * 0.27f))
                .transform.localEulerAngles = new Vector3(0, 90, 0);
        }
        var money = Child(root, "Money", Vector3.Zero);

        var label = Child(root, "Label", new Vector3(0, 2.0f, 0)).AddComponent<WorldText>();
        label.text = "0/0";
        label.fontSize = 0.42f;
        label.outlineWidth = 0.06f;
        var full = ShopRoom.Sign(root.transform, "Full Sign", new Vector3(0, 2.5f, 0), "FULL", 0.36f, Color.Hex("#FFD166"));

        var stock = root.AddComponent<StockObject>();
        // Just in front of the slot, whose face reaches z = -0.26, so money starts outside the
        // cabinet.
        stock.moneySpawnPoint = Child(root, "Money Spawn", new Vector3(-0.35f, 0.95f, -0.3f)).transform;
        stock.labelText = label;
        stock.moneyDropPointsRoot = points.transform;
        stock.moneyRoot = money.transform;
        stock.fullLabel = full;
        MenuPad(root.transform, stock);
        return stock;
    }

    /// The pad beside the machine, outside its reach, that opens its upgrades menu.
    static void MenuPad(Transform machine, StockObject stock)
    {
        // About 2.4 from the machine's centre against a reach of 1.5, so its middle stays 0.9
        // clear of the reach. As a child of the machine it stays hidden until the machine is
        // bought.
        var root = UpgradePads.MenuTile(machine, "Menu Pad", new Vector3(-2.4f, 0, -0.2f), Cabinet, "UPGRADE", 0.8f);
        var pad = root.AddComponent<StockMenuTrigger>();
        pad.stockObject = stock;
        pad.delay = 0.5f;
    }
}
