using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// The pads on the shop floor that open the upgrade menus: a round tile with a caption.
public static class UpgradePads
{
    public static readonly Color ShopPadColor = Color.Hex("#4D96FF");
    public static readonly Color CustomersPadColor = Color.Hex("#FF8FAB");

    /// The shop's upgrades pad and the customers' one, side by side from <paramref name="at"/> along +X.
    public static void Place(Transform parent, Vector3 at, float spacing = 2.4f)
    {
        Pad(parent, "Upgrades Pad", at, false, ShopPadColor, "UPGRADES");
        Pad(parent, "Customers Upgrades Pad", at + new Vector3(spacing, 0, 0), true, CustomersPadColor, "CUSTOMERS");
    }

    public static UpgradesShop Pad(Transform parent, string name, Vector3 at, bool customers, Color color, string caption)
    {
        var root = MenuTile(parent, name, at, color, caption, 1f);
        var shop = root.AddComponent<UpgradesShop>();
        shop.customersShop = customers;
        shop.moneyDropTarget = Child(root, "Money Drop Target", new Vector3(0, 0.2f, 0)).transform;
        return shop;
    }

    /// A menu pad's round tile of <paramref name="color"/> with a white ring, an arrow, its caption
    /// and its trigger; <paramref name="scale"/> 1 is the upgrades pads' size.
    internal static GameObject MenuTile(Transform parent, string name, Vector3 at, Color color, string caption, float scale)
    {
        var root = Child(parent, name, at);
        SphereTrigger(root, 0.6f * scale, new Vector3(0, 0.3f, 0));
        var tile = MeshRenderer.Add(Child(root, "Tile", new Vector3(0, 0.02f, 0)), MeshKind.Cylinder, new Vector3(1.6f * scale, 0.05f, 1.6f * scale), color);
        tile.castShadows = false;
        var ring = MeshRenderer.Add(Child(root, "Ring", new Vector3(0, 0.05f, 0)), MeshKind.Ring, new Vector3(1.75f * scale, 0.02f, 1.75f * scale), Color.white);
        ring.innerRatio = 0.88f;
        ring.castShadows = false;
        var arrow = MeshRenderer.Add(Child(root, "Arrow", new Vector3(0, 0.07f, 0)), MeshKind.Box, new Vector3(0.22f * scale, 0.02f, 0.7f * scale), Color.white);
        arrow.castShadows = false;
        ShopRoom.Sign(root.transform, "Caption", new Vector3(0, 0.5f, -0.2f), caption, 0.34f * scale, Color.Hex("#FFFFFF"));
        return root;
    }
}
