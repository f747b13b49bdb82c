/*
 * Builds a cashbox as a tree of child objects under one root and connects the Cashbox component to
 * the parts it needs. Place makes the root under a parent and passes it to Build, which also
 * accepts a root made elsewhere. Build first lays out the counter, money table, cashier, glow
 * ring, triggers, label and queue, then adds Cashbox and gives it references to them. Positions
 * are local to the root, so the whole set moves and turns with it.
 */
using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;
using static Tolvar.Content.Templates.RackTemplates;

namespace Tolvar.Content.Templates;

/// The cashbox: a counter with a till, a grid of twelve places for the money stack on its
/// right, a hidden cashier behind it, the player's glowing pad behind it (+Z) and the queue of
/// customer spots in front of it, leading away towards -Z.
public static class CashboxTemplates
{
    public const int QueueSpots = 4;
    /// <summary>
    /// The product is the number of money points: 3 columns x 2 rows x 2 layers = 12.
    /// </summary>
    public const int DropColumns = 3, DropRows = 2, DropLayers = 2;

    /// <summary>
    /// Changes the root itself (layer, two triggers, the Cashbox) besides adding children, so call
    /// it once per root: a second call would add a second set of everything.
    /// </summary>
    public static Cashbox Build(GameObject root)
    {
        root.layer = ContentPack.InteractiveLayer;
        var counter = Child(root, "Counter", Vector3.Zero);
        MeshRenderer.Add(counter, MeshKind.RoundedBox, new Vector3(2.2f, 1.0f, 0.8f), Color.Hex("#3D5A80")).center = new Vector3(0, 0.5f, 0);
        // The slab spans y 0.98 to 1.06; the till stands at 1.06 and the belt lies at 1.065, so a
        // change of counter height must move them too.
        MeshRenderer.Add(Child(counter, "Top", Vector3.Zero), MeshKind.Box, new Vector3(2.3f, 0.08f, 0.9f), Color.Hex("#E0FBFC")).center = new Vector3(0, 1.02f, 0);
        MeshRenderer.Add(Child(counter, "Till", new Vector3(-0.6f, 1.06f, 0.1f)), MeshKind.RoundedBox, new Vector3(0.5f, 0.3f, 0.4f), Color.Hex("#293241")).center = new Vector3(0, 0.15f, 0);
        MeshRenderer.Add(Child(counter, "Screen", new Vector3(-0.6f, 1.45f, 0.15f)), MeshKind.Box, new Vector3(0.36f, 0.22f, 0.04f), Color.Hex("#98C1D9")).material.emissive = true;
        // The till's belt carries the goods towards it.
        var belt = MeshRenderer.Add(Child(counter, "Belt", new Vector3(0.35f, 1.065f, 0f)), MeshKind.Box, new Vector3(1.2f, 0.02f, 0.5f), Color.Hex("#3A3A3A"));
        belt.castShadows = false;
        belt.material.texture = TextureKind.Stripes;
        belt.material.patternColor = new Color(0.75f, 0.75f, 0.78f, 0.6f);
        belt.material.patternScale = 5f;
        belt.gameObject.AddComponent<Tolvar.Utilities.MaterialOffsetChanger>().offsetChangeSpeed = new Vector2(1.2f, 0f);
        var solid = counter.AddComponent<BoxCollider>();
        solid.size = new Vector3(2.2f, 1.0f, 0.8f);
        solid.center = new Vector3(0, 0.5f, 0);

        // The table's left side is at 1.75 - 0.55 = 1.2, just clear of the counter top, which ends
        // at 1.15.
        var table = Child(root, "Money Table", new Vector3(1.75f, 0, 0));
        MeshRenderer.Add(table, MeshKind.Box, new Vector3(1.1f, 0.9f, 0.8f), Color.Hex("#EE6C4D")).center = new Vector3(0, 0.45f, 0);
        var tableSolid = table.AddComponent<BoxCollider>();
        tableSolid.size = new Vector3(1.1f, 0.9f, 0.8f);
        tableSolid.center = new Vector3(0, 0.45f, 0);
        var points = Child(root, "Money Drop Points", new Vector3(1.75f, 0.92f, 0));
        int n = 0;
        // Columns run fastest, then rows, then layers, so the numbers fill a whole layer before
        // the next one starts. Layer 1, row 0, column 2 is Point 09, at (0.3, 0.11, -0.15) from
        // the points' root.
        for (int layer = 0; layer < DropLayers; layer++)
            for (int row = 0; row < DropRows; row++)
                for (int column = 0; column < DropColumns; column++)
                    Child(points, "Point " + (++n).ToString("00"), new Vector3(-0.3f + column * 0.3f, layer * 0.11f, -0.15f + row * 0.3f))
                        .transform.localEulerAngles = new Vector3(0, 90, 0);

        var cashier = Child(root, "Cashier", new Vector3(0, 0, 0.85f));
        // Half a turn about Y points the cashier's own +Z down the root's -Z, towards the queue.
        cashier.transform.localEulerAngles = new Vector3(0, 180, 0);
        cashier.AddComponent<Animator>();
        var figure = cashier.AddComponent<CharacterFigure>();
        figure.shirtColor = Color.Hex("#2A9D8F");
        figure.pantsColor = Color.Hex("#264653");
        figure.height = 1.65f;

        var glow = Child(root, "Glow Circle", new Vector3(0, 0.02f, 1.45f));
        var ring = MeshRenderer.Add(glow, MeshKind.Ring, new Vector3(1.6f, 0.02f, 1.6f), Color.Hex("#FFE66D"));
        ring.innerRatio = 0.8f;
        ring.castShadows = false;
        ring.material.emissive = true;

        // Centred on the glow ring and as wide as it, so the ring shows where to stand: x -0.8 to
        // 0.8, z 0.85 to 2.05.
        var defaultCollider = BoxTrigger(root, new Vector3(1.6f, 1.2f, 1.2f), new Vector3(0, 0.6f, 1.45f));
        // The wider zone spans x -1.2 to 2.2 and z -2.1 to 2.1, on both sides of the counter. It
        // starts disabled; as both triggers sit on the root, the Cashbox tells them apart by the
        // references set below.
        var withCashier = BoxTrigger(root, new Vector3(3.4f, 1.2f, 4.2f), new Vector3(0.5f, 0.6f, 0f));
        withCashier.enabled = false;

        var label = StoreTemplates.AddCostLabel(Child(root, "Money Label", new Vector3(1.75f, 1.9f, 0)), 0.45f);
        label.costText.color = Color.Hex("#B8F28B");
        label.costText.icon = LabelIcon.Coin;
        label.scale = false;

        var queue = Child(root, "Queue", Vector3.Zero);
        var spots = new Transform[QueueSpots];
        // Index 0 is nearest the counter: the spots lie at z -1.1, -2.0, -2.9 and -3.8.
        for (int i = 0; i < QueueSpots; i++) spots[i] = Child(queue, "Queue Spot " + (i + 1), new Vector3(0, 0, -1.1f - i * 0.9f)).transform;

        var cashbox = root.AddComponent<Cashbox>();
        cashbox.customerSpots = spots;
        cashbox.moneyDropPointsRoot = points.transform;
        cashbox.cashier = cashier;
        cashbox.costLabel = label;
        cashbox.glowCircle = glow;
        cashbox.defaultCollider = defaultCollider;
        cashbox.colliderWithCashier = withCashier;
        return cashbox;
    }

    /// <summary>
    /// The position is in the parent's local space, as it is set after parenting.
    /// </summary>
    public static Cashbox Place(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return Build(go);
    }
}
