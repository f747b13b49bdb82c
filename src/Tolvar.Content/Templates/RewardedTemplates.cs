using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Interface;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;
using Tolvar.UI;

namespace Tolvar.Content.Templates;

/// The floor's rewarded bonuses: the money spot, the paycheck by the cashbox and the pad that
/// hires a temporary assistant, and the pop-up with a video button that the pads open.
public static class RewardedTemplates
{
    public const string PopupMenuPath = "UI/PopupMenu";
    public static readonly Template PopupMenu = new(PopupMenuPath, BuildPopupMenu);

    static readonly Color VideoRed = Color.Hex("#EF476F");

    /// The upgrade pads, the money spot, the paycheck and the hire pad of a shop's table.
    public static void Place(Transform shop, BonusPlan plan)
    {
        UpgradePads.Place(shop, plan.UpgradePads);
        MoneySpot(shop, "RV Money", plan.MoneySpot, plan.MoneySpotReward, plan.MoneySpotCooldown);
        Paycheck(shop, "RV Paycheck", plan.Paycheck);
        AssistantPad(shop, "Rewarded Assistant Pad", plan.AssistantPad, plan.AssistantSeconds, plan.AssistantCooldown);
    }

    static void BuildPopupMenu(GameObject root)
    {
        var (text, button) = PopupPanel(root, "Watch");
        var buttonGo = button.gameObject;
        var icon = Place(buttonGo, "Play", new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(36, 28)).AddComponent<Image>();
        icon.color = Color.white;
        icon.cornerRadius = 6f;
        icon.raycastTarget = false;
        var triangle = Place(icon.gameObject, "Triangle", new Vector2(0.5f, 0.5f), new Vector2(1, 0), new Vector2(36, 28)).AddComponent<Text>();
        triangle.text = ">";
        triangle.fontSize = 18;
        triangle.color = VideoRed;
        triangle.raycastTarget = false;
        var label = Place(buttonGo, "Label", new Vector2(0.5f, 0.5f), new Vector2(18, 6), new Vector2(160, 40)).AddComponent<Text>();
        label.text = "WATCH";
        label.fontSize = 28;
        label.bold = true;
        label.raycastTarget = false;
        KeyHint(buttonGo, new Vector2(18, -19));
        var menu = root.AddComponent<Tolvar.UI.PopupMenu>();
        menu.actionButton = button;
        menu.newText = text;
        menu.dynamicText = text;
    }

    /// The small "Enter" under a pop-up button's label: the key (or a gamepad's lower button) presses it.
    internal static void KeyHint(GameObject button, Vector2 offset)
    {
        var hint = Place(button, "Key", new Vector2(0.5f, 0.5f), offset, new Vector2(160, 20)).AddComponent<Text>();
        hint.text = "Enter";
        hint.fontSize = 15;
        hint.color = new Color(1f, 1f, 1f, 0.85f);
        hint.raycastTarget = false;
    }

    /// A pop-up's panel: its text at the top and a red action button below, named <paramref name="buttonName"/>.
    internal static (Text text, Button button) PopupPanel(GameObject root, string buttonName)
    {
        var rect = root.AddComponent<UIRect>();
        rect.sizeDelta = new Vector2(300, 150);
        var panel = root.AddComponent<Image>();
        panel.color = new Color(0.98f, 0.97f, 0.93f, 0.97f);
        panel.cornerRadius = 20f;
        root.AddComponent<CanvasGroup>();
        var text = Place(root, "Text", new Vector2(0.5f, 1f), new Vector2(0, -38), new Vector2(280, 64)).AddComponent<Text>();
        text.fontSize = 26;
        text.bold = true;
        text.color = new Color(0.18f, 0.2f, 0.25f);
        text.raycastTarget = false;
        var buttonGo = Place(root, buttonName, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(220, 60));
        var image = buttonGo.AddComponent<Image>();
        image.color = VideoRed;
        image.cornerRadius = 16f;
        return (text, buttonGo.AddComponent<Button>());
    }

    static GameObject Place(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<UIRect>();
        r.anchorMin = r.anchorMax = anchor;
        r.anchoredPosition = offset;
        r.sizeDelta = size;
        return go;
    }

    /// A round tile on the floor with a white ring, its trigger and a countdown over it.
    internal static GameObject Tile(Transform parent, string name, Vector3 at, Color color, float radius, out WorldText timer)
    {
        var root = Child(parent, name, at);
        SphereTrigger(root, radius, new Vector3(0, 0.3f, 0));
        var tile = MeshRenderer.Add(Child(root, "Tile", new Vector3(0, 0.02f, 0)), MeshKind.Cylinder, new Vector3(1.5f, 0.05f, 1.5f), color);
        tile.castShadows = false;
        tile.material.opacity = 0.9f;
        var ring = MeshRenderer.Add(Child(root, "Ring", new Vector3(0, 0.05f, 0)), MeshKind.Ring, new Vector3(1.65f, 0.02f, 1.65f), Color.white);
        ring.innerRatio = 0.88f;
        ring.castShadows = false;
        timer = Child(root, "Timer", new Vector3(0, 1.3f, 0)).AddComponent<WorldText>();
        timer.fontSize = 0.42f;
        timer.outlineWidth = 0.05f;
        timer.text = "00:00:00";
        return root;
    }

    static GameObject VideoIcon(Transform parent, float height)
    {
        var icon = Child(parent, "RV Icon", new Vector3(0, height, 0));
        var body = MeshRenderer.Add(icon, MeshKind.RoundedBox, new Vector3(0.55f, 0.4f, 0.08f), VideoRed);
        body.cornerRadius = 0.08f;
        body.material.emissive = true;
        var play = Child(icon, "Play", new Vector3(0, 0, -0.06f)).AddComponent<WorldText>();
        play.text = ">";
        play.fontSize = 0.3f;
        return icon;
    }

    /// A money spot: a pile of bundles on a green tile, a video icon over it.
    public static RVMoney MoneySpot(Transform parent, string name, Vector3 at, long reward, int cooldownSeconds)
    {
        var root = Tile(parent, name, at, Color.Hex("#06D6A0"), 0.6f, out var timer);
        var money = Child(root, "Money", new Vector3(0, 0.1f, 0));
        for (int i = 0; i < 3; i++)
            MeshRenderer.Add(Child(money, "Bundle " + (i + 1), new Vector3((i - 1) * 0.12f, i * 0.11f, 0)), MeshKind.RoundedBox, new Vector3(0.5f, 0.1f, 0.3f), Color.Hex("#3BB273"));
        var spot = root.AddComponent<RVMoney>();
        spot.reward = reward;
        spot.cooldownInSeconds = cooldownSeconds;
        spot.menuPrefab = PopupMenu;
        spot.menuSpot = Child(root, "Menu Spot", new Vector3(0, 2.2f, 0)).transform;
        spot.timerText = timer;
        spot.rvIcon = VideoIcon(root.transform, 1.2f);
        spot.money = money;
        return spot;
    }

    /// The pad that hires a temporary assistant: a purple tile with a standing figure.
    public static RewardedAssistantTrigger AssistantPad(Transform parent, string name, Vector3 at, int duration, int cooldownSeconds)
    {
        var root = Tile(parent, name, at, Color.Hex("#9B5DE5"), 0.6f, out var timer);
        var dummy = Child(root, "Dummy", Vector3.Zero);
        dummy.AddComponent<Animator>();
        var figure = dummy.AddComponent<CharacterFigure>();
        figure.shirtColor = Color.Hex("#9B5DE5");
        figure.pantsColor = Color.Hex("#3A0CA3");
        figure.height = 1.2f;
        var pad = root.AddComponent<RewardedAssistantTrigger>();
        pad.assistantDuration = duration;
        pad.cooldownInSeconds = cooldownSeconds;
        pad.menuPrefab = PopupMenu;
        pad.menuSpot = Child(root, "Menu Spot", new Vector3(0, 2.4f, 0)).transform;
        pad.spawnSpot = Child(root, "Spawn Spot", new Vector3(0, 0, -1.2f)).transform;
        pad.timerText = timer;
        pad.rvIcon = VideoIcon(root.transform, 1.9f);
        pad.dummy = dummy;
        return pad;
    }

    /// The paycheck: a cheque that stands up with its amount once the floor ring has filled.
    public static RVPaycheck Paycheck(Transform parent, string name, Vector3 at)
    {
        var root = Child(parent, name, at);
        var trigger = SphereTrigger(root, 0.7f, new Vector3(0, 0.4f, 0));
        var cheque = Child(root, "Cheque", Vector3.Zero);
        var paper = MeshRenderer.Add(Child(cheque, "Paper", new Vector3(0, 0.7f, 0)), MeshKind.RoundedBox, new Vector3(1.1f, 0.6f, 0.06f), Color.Hex("#B5E48C"));
        paper.cornerRadius = 0.05f;
        paper.material.emissive = true;
        VideoIcon(cheque.transform, 1.25f);
        // One label with its coin: a "$" of its own was slid off the paper by the label layout,
        // which keeps separate labels from overlapping.
        var label = Child(cheque, "Amount", new Vector3(0f, 0.7f, -0.06f));
        var amount = label.AddComponent<WorldText>();
        amount.fontSize = 0.34f;
        amount.color = Color.Hex("#1B4332");
        // Dark ink on the light paper needs no outline: at this size one fills the "+" into a blot.
        amount.outlineWidth = 0f;
        amount.icon = LabelIcon.Coin;
        var popup = label.AddComponent<PaycheckPopup>();
        popup.countTxt = amount;

        var fill = StoreTemplates.FillRing(root.transform, "Fill Ring", 1.4f, 0.84f, 1.2f, Color.Hex("#B5E48C"));

        // A look at the paycheck when it appears, from in front of it and above. The paycheck
        // stands by a side wall, so the shot aims a little into the hall: the paycheck sits left
        // of the middle and the shop, not the street beyond the wall, fills the view.
        var aim = new Vector3(2.5f, 0.7f, 2f);
        var look = Child(root, "Paycheck Camera", aim + new Vector3(0, 7.5f, -7f));
        look.transform.rotation = LookRotation.From(aim - look.transform.localPosition, Vector3.UnitY);
        look.AddComponent<VirtualCamera>();
        look.SetActive(false);

        var paycheck = root.AddComponent<RVPaycheck>();
        paycheck.cameraObject = look;
        paycheck.cashier = cheque.transform;
        paycheck.rvSprite = fill;
        paycheck.effectCollider = trigger;
        paycheck.paycheck = popup;
        return paycheck;
    }
}
