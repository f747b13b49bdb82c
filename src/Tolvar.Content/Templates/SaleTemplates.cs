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
    static readonly Color SaleRed = Color.Hex("#EF476F");

    /// A gold coin over a small bundle that spins where it lies.
    static void BuildTips(GameObject root)
    {
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.55f;
        trigger.center = new Vector3(0, 0.3f, 0);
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
        var rect = root.AddComponent<UIRect>();
        rect.sizeDelta = new Vector2(300, 150);
        var panel = root.AddComponent<Image>();
        panel.color = new Color(0.98f, 0.97f, 0.93f, 0.97f);
        panel.cornerRadius = 20f;
        root.AddComponent<CanvasGroup>();
        var text = InterfaceLayout.Label(rect, "Text", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(280, 68), "SALE!", 24);
        text.bold = true;
        text.color = new Color(0.18f, 0.2f, 0.25f);
        text.raycastTarget = false;
        var buttonImage = InterfaceLayout.Panel(rect, "Start", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(220, 60), SaleRed, 16f);
        var button = buttonImage.gameObject.AddComponent<Button>();
        var label = InterfaceLayout.Label(buttonImage, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 56), "START", 28);
        label.bold = true;
        label.raycastTarget = false;
        var menu = root.AddComponent<Tolvar.UI.PopupMenu>();
        menu.actionButton = button;
        menu.newText = text;
    }

    /// The sale spot: a red tile with a "SALE" sign while a sale can be started and a countdown
    /// over it while it cannot.
    public static SaleActivator Spot(Transform parent, string name, Vector3 at)
    {
        var root = Child(parent, name, at);
        root.layer = ContentPack.InteractiveLayer;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.6f;
        trigger.center = new Vector3(0, 0.3f, 0);
        var tile = MeshRenderer.Add(Child(root, "Tile", new Vector3(0, 0.02f, 0)), MeshKind.Cylinder, new Vector3(1.5f, 0.05f, 1.5f), SaleRed);
        tile.castShadows = false;
        tile.material.opacity = 0.9f;
        var ring = MeshRenderer.Add(Child(root, "Ring", new Vector3(0, 0.05f, 0)), MeshKind.Ring, new Vector3(1.65f, 0.02f, 1.65f), Color.white);
        ring.innerRatio = 0.88f;
        ring.castShadows = false;
        var ready = Child(root, "Ready Sign", new Vector3(0, 1.1f, 0));
        var readyText = ready.AddComponent<WorldText>();
        readyText.text = "SALE";
        readyText.fontSize = 0.5f;
        readyText.color = Color.Hex("#FFF3C4");
        readyText.outlineWidth = 0.06f;
        var counter = Child(root, "Counter", new Vector3(0, 1.1f, 0)).AddComponent<WorldText>();
        counter.text = "00:00:00";
        counter.fontSize = 0.42f;
        counter.outlineWidth = 0.06f;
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
