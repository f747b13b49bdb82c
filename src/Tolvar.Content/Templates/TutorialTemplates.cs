/*
 * Builds the parts a tutorial shows and ties them to a finished shop. Three templates make the
 * arrow, the edge pointer and the hint panel from code, each under its own path. Place then adds
 * the Tutorial component, finds its targets by the names in the TutorialPlan, and sets an arrow
 * over each presented one, mostly with a camera shot. It must run after the named objects exist,
 * and a name that is not found leaves its field null or its list shorter instead of failing.
 */
using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Interface;
using Tolvar.Gameplay;
using Tolvar.UI;
using Tolvar.Utilities;

namespace Tolvar.Content.Templates;

/// The tutorial's pieces: the bouncing arrow that floats over a target, the edge pointer, the
/// panel with the line of text at the top, and the tutorial of a shop's table with its arrows and
/// camera shots placed over the objects the table names.
public static class TutorialTemplates
{
    public const string ArrowPath = "Tutorial/Arrow", PointerPath = "UI/Pointer", HintPath = "UI/TutorialHint";
    public static readonly Template Arrow = new(ArrowPath, BuildArrow);
    public static readonly Template Pointer = new(PointerPath, BuildPointer);
    public static readonly Template Hint = new(HintPath, BuildHint);

    static readonly Color ArrowColor = Color.Hex("#FFB627");

    /// Top centre, below the money and gold counters.
    public static readonly Vector2 HintOffset = new(0, -122);
    /// <summary>
    /// BuildHint derives the text's width from this and SkipSize, while the corner radii there are
    /// written out as half of each height, 23 for 46 and 17 for 34, and must be changed by hand.
    /// </summary>
    public static readonly Vector2 HintSize = new(680, 46);
    static readonly Vector2 SkipSize = new(78, 34);

    static void BuildArrow(GameObject root)
    {
        var model = Child(root, "Model", Vector3.Zero);
        // The motion sits on this child, so the root keeps the place that ArrowOver gives it.
        model.AddComponent<Bob>();
        // The head is 0.8 high around 0.4 and the shaft 0.8 high around 1.2, so they meet at 0.8
        // and the tip is at the root's origin. The heights in the plan therefore measure from the
        // target to the tip.
        var head = Child(model, "Head", new Vector3(0, 0.4f, 0));
        // The cone's tip points down at the target.
        head.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        MeshRenderer.Add(head, MeshKind.Cone, new Vector3(1.1f, 0.8f, 1.1f), ArrowColor).castShadows = false;
        MeshRenderer.Add(Child(model, "Shaft", new Vector3(0, 1.2f, 0)), MeshKind.Box, new Vector3(0.4f, 0.8f, 0.4f), ArrowColor).castShadows = false;
    }

    static void BuildPointer(GameObject root)
    {
        var rect = root.AddComponent<UIRect>();
        rect.sizeDelta = new Vector2(64, 64);
        var image = root.AddComponent<Image>();
        image.sprite = "pointer-arrow";
        image.color = ArrowColor;
        // Lets presses through to whatever lies beneath the pointer.
        image.raycastTarget = false;
        var pointer = root.AddComponent<Tolvar.UI.Pointer>();
        pointer.pointerImage = image;
        pointer.selfRect = rect;
        pointer.offsetFromTarget = 1.2f;
    }

    static void BuildHint(GameObject root)
    {
        var rect = root.AddComponent<UIRect>();
        // Both anchors at the middle of the top edge, so the negative y of HintOffset moves the
        // panel down from the top of its parent.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = HintOffset;
        rect.sizeDelta = HintSize;
        // Prices and counts of the world keep clear of the line while it shows.
        root.AddComponent<LabelShield>();
        var panel = root.AddComponent<Image>();
        panel.color = new Color(0.12f, 0.14f, 0.2f, 0.72f);
        panel.cornerRadius = 23f;
        // The panel, its text and the button's label ignore presses, so only the skip button's own
        // image takes them.
        panel.raycastTarget = false;
        // The line on the left, a small skip button at the right end.
        var text = UIRect.Place(rect, "Text", new Vector2(0.5f, 0.5f), new Vector2(-SkipSize.X / 2f, 0), HintSize - new Vector2(SkipSize.X + 24, 4)).gameObject.AddComponent<Text>();
        text.fontSize = 26;
        text.bold = true;
        // The text stays on a single line, so it has to fit the 578 left of the panel's 680 after
        // the button's 78 and a margin of 24.
        text.wrap = false;
        text.color = Color.Hex("#FFF3C4");
        text.raycastTarget = false;
        // Measured from the panel's middle, the text spans -328 to 250 and the button 254 to 332,
        // which leaves 4 between them and 8 at the right end.
        var skip = UIRect.Place(rect, "SkipButton", new Vector2(1f, 0.5f), new Vector2(-SkipSize.X / 2f - 8, 0), SkipSize).gameObject.AddComponent<Image>();
        skip.color = new Color(1f, 1f, 1f, 0.22f);
        skip.cornerRadius = 17f;
        skip.gameObject.AddComponent<Button>().targetGraphic = skip;
        var label = UIRect.Place(skip.rectTransform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, SkipSize).gameObject.AddComponent<Text>();
        label.text = "Skip";
        label.fontSize = 20;
        label.color = Color.Hex("#FFFFFF");
        label.raycastTarget = false;
    }

    /// The level's tutorial over the objects <paramref name="plan"/> names under <paramref name="level"/>.
    public static Tutorial Place(Transform level, TutorialPlan plan)
    {
        // Added straight under the level at its origin; the arrows and shots become its children
        // but are placed by their targets' world positions.
        var go = Child(level, "Tutorial", Vector3.Zero);
        var t = go.AddComponent<Tutorial>();
        t.hintTemplate = Hint;
        t.buildsToUpgradeTutorial = plan.BuildsToUpgradeTutorial;
        t.rackItemsAtStart = plan.RackItemsAtStart;
        // The ring gets an arrow only, without a camera shot, and so does the rack below.
        var ring = Find(level, plan.CashboxRing);
        t.cashboxArrow = ArrowOver(go.transform, "Cashbox Arrow", ring, plan.CashboxArrowHeight);
        // Null when the name is missing or the object has no Rack; the arrow is then left out too,
        // as ArrowOver passes null on.
        t.rack = Find(level, plan.Rack)?.GetComponent<Rack>();
        t.rackArrow = ArrowOver(go.transform, "Rack Arrow", t.rack?.transform, plan.RaisedArrowHeight);
        t.storage = Find(level, plan.Storage)?.GetComponent<Storage>();
        (t.storageArrow, t.storageCamera) = Presented(go.transform, "Storage", t.storage, plan);
        t.buildPlace = Find(level, plan.BuildPlace)?.GetComponent<BuildableObject>();
        (t.buildArrow, t.buildPlaceCamera) = Presented(go.transform, "Build Place", t.buildPlace, plan);
        // Finds the pad even when it lies in an area that is still inactive, because Find walks
        // through hidden children.
        t.areaUnlock = Find(level, plan.AreaUnlock)?.GetComponent<BuildableObject>();
        (t.areaUnlockArrow, t.areaUnlockCamera) = Presented(go.transform, "Area Unlock", t.areaUnlock, plan);
        t.upgradesShop = Find(level, plan.UpgradesShop)?.GetComponent<UpgradesShop>();
        (t.upgradesArrow, t.upgradesCamera) = Presented(go.transform, "Upgrades", t.upgradesShop, plan);
        t.customersUpgradesShop = Find(level, plan.CustomersUpgradesShop)?.GetComponent<UpgradesShop>();
        (t.customersUpgradesArrow, t.customersUpgradesCamera) = Presented(go.transform, "Customers Upgrades", t.customersUpgradesShop, plan);
        // Names absent from this shop are skipped, so the plan's default list also serves shops
        // without a sale spot or an assistant pad.
        var hidden = new List<GameObject?>();
        foreach (var name in plan.HiddenUntilRackFilled)
            if (Find(level, name) is { } o) hidden.Add(o.gameObject);
        t.hiddenUntilRackFilled = hidden.ToArray();
        // Only objects that carry a BuildableObject count; any other name is dropped without a
        // message.
        var triggers = new List<BuildableObject?>();
        foreach (var name in plan.TriggerObjects)
            if (Find(level, name)?.GetComponent<BuildableObject>() is { } b) triggers.Add(b);
        t.triggerObjectsToCustomersShopTutorial = triggers.ToArray();
        return t;
    }

    // A presented object's arrow over it and the camera shot of it.
    static (GameObject? arrow, VirtualCamera? shot) Presented(Transform parent, string what, Component? target, TutorialPlan plan) =>
        (ArrowOver(parent, what + " Arrow", target?.transform, plan.ArrowHeight), Shot(parent, what + " Camera", target?.transform, plan));

    // An arrow at the target's place, raised over it.
    static GameObject? ArrowOver(Transform parent, string name, Transform? target, float height)
    {
        // No target, no arrow: the Tutorial's field stays null.
        if (target is null) return null;
        var arrow = Arrow.Instantiate(parent);
        arrow.name = name;
        // Set once, in world space and after parenting, so the arrow does not follow a target that
        // moves later.
        arrow.transform.position = target.position + new Vector3(0, height, 0);
        return arrow;
    }

    static VirtualCamera? Shot(Transform parent, string name, Transform? target, TutorialPlan plan)
    {
        if (target is null) return null;
        // With the default offsets, a target at (4, 0, 2) is seen from (4, 8.5, -2.5) and aimed at
        // (4, 1, 2.8), a direction of (0, -7.5, 5.3).
        var at = target.position + plan.ShotOffset;
        var go = Child(parent, name, Vector3.Zero);
        go.transform.position = at;
        go.transform.rotation = LookRotation.From(target.position + plan.ShotAim - at, Vector3.UnitY);
        var camera = go.AddComponent<VirtualCamera>();
        // Starts disabled, so a shot does not compete for the view until something enables it.
        camera.enabled = false;
        return camera;
    }

    /// The object of that name anywhere under <paramref name="root"/>, hidden ones too.
    static Transform? Find(Transform root, string name)
    {
        // Checks the object itself, then each child's whole branch in order. The match is exact,
        // and with duplicate names the first one met wins, so names the plan uses should be unique
        // in the level.
        if (root.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (Find(root.GetChild(i), name) is { } found) return found;
        return null;
    }
}
