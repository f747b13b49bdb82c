using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Content.Scenes;
using Tolvar.Engine.Interface;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// The VIP's tip, the sale spot with its pop-up and counter, and the camera that shows the sale.
public static class SaleTemplates
{
    public const string TipsPath = "Money/Tips";
    public const string SaleMenuPath = "UI/SaleMenu";

    public static readonly Template Tips = new(TipsPath, BuildTips);
    public static readonly Template SaleMenu = new(SaleMenuPath, BuildSaleMenu);

    static readonly Color Gold = Color.Hex("#FFC83D");
    static readonly Color SaleOrange = Color.Hex("#F3722C");

    /// A gold coin over a small bundle that spins where it lies.
    static void BuildTips(GameObject root)
    {
        SphereTrigger(root, 0.55f, new Vector3(0, 0.3f, 0));
        var anchor = Child(root, "Anchor", new Vector3(0, 0.35f, 0));
        // Tilted, so the spinning coin shows its face to a camera above at every turn.
        var coin = MeshRenderer.Add(Child(anchor, "Coin", Vector3.Zero), MeshKind.Cylinder, new Vector3(0.6f, 0.08f, 0.6f), Gold);
        coin.material.emissive = true;
        coin.transform.localEulerAngles = new Vector3(55, 0, 0);
        var sign = Child(root, "Sign", new Vector3(0, 0.75f, 0)).AddComponent<WorldText>();
        sign.text = "$";
        sign.fontSize = 0.34f;
        sign.color = Color.Hex("#FFE08A");
        var tips = root.AddComponent<Gameplay.Tips>();
        tips.anchor = anchor.transform;
        tips.jumpRange = 1.6f;
        tips.jumpHeight = 1f;
        tips.jumpDuration = 0.5f;
        tips.blockingLayers = ~((1 << ContentPack.PlayerLayer) | (1 << ContentPack.BagsLayer));
    }

    static void BuildSaleMenu(GameObject root)
    {
        var (text, button) = RewardedTemplates.PopupPanel(root, "Start");
        text.fontSize = 24;
        var label = InterfaceLayout.Label(button, "Label", new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(200, 40), "START", 28);
        label.bold = true;
        label.raycastTarget = false;
        RewardedTemplates.KeyHint(button.gameObject, new Vector2(0, -19));
        var menu = root.AddComponent<Tolvar.UI.PopupMenu>();
        menu.actionButton = button;
        menu.newText = text;
    }

    /// The sale spot: a red tile with a "SALE" sign while a sale can be started and a countdown
    /// over it while it cannot.
    public static SaleActivator Spot(Transform parent, string name, Vector3 at)
    {
        var root = RewardedTemplates.Tile(parent, name, at, SaleOrange, 0.6f, out var counter);
        root.layer = ContentPack.InteractiveLayer;
        var ready = ShopRoom.Sign(root.transform, "Ready Sign", new Vector3(0, 1.1f, 0), "SALE", 0.5f, Color.Hex("#FFF3C4"));
        var spot = root.AddComponent<SaleActivator>();
        spot.saleMenuPrefab = SaleMenu;
        spot.menuSpot = Child(root, "Menu Spot", new Vector3(0, 3.6f, 0)).transform;
        spot.counterText = counter;
        spot.readyLabel = ready;
        return spot;
    }

    /// A high camera over the hall that shows the racks and the door while the VIPs come in;
    /// switched on by the camera controller during a sale.
    public static VirtualCamera Camera(Transform parent, Vector3 at, Vector3 lookAt)
    {
        var go = Child(parent, "Sale Camera", at);
        go.transform.rotation = LookRotation.From(lookAt - at, Vector3.UnitY);
        var camera = go.AddComponent<VirtualCamera>();
        camera.enabled = false;
        return camera;
    }
}
