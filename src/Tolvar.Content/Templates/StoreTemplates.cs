/*
 * Builds the fixtures that stand or lie on the shop floor, and the effects and labels that go with
 * them. Each template ties a path to a builder that dresses the root object it is given. The
 * storage gets its cooldown ring from FillRing, the floor circle refers to the sparkle template
 * for its particles, and the cost label template goes through AddCostLabel, which is also open to
 * callers that want another text size.
 */
using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Interface;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// The store floor's pieces: the storage with its ring, the floor circle and its sparkle, the cost label.
public static class StoreTemplates
{
    public const string StoragePath = "Store/Storage";
    public const string FloorCirclePath = "Store/FloorCircle";
    public const string SparklePath = "Effects/CircleSparkle";
    public const string CostLabelPath = "UI/CostLabel";

    public static readonly Template Storage = new(StoragePath, BuildStorage);
    /// <summary>
    /// The template is the plain circle with its own ring; the cashbox variant comes from calling
    /// the builder with true.
    /// </summary>
    public static readonly Template FloorCircle = new(FloorCirclePath, root => BuildFloorCircle(root, false));
    public static readonly Template Sparkle = new(SparklePath, BuildSparkle);
    public static readonly Template CostLabel = new(CostLabelPath, BuildCostLabel);

    /// The player stands on the pad at the root; the shelves stand behind it (+Z) and bags start on top of them.
    public static void BuildStorage(GameObject root)
    {
        root.layer = ContentPack.InteractiveLayer;
        // Reaches 1.1 from the root on each side, while the front of the shelves is at 1.9 - 0.45
        // = 1.45, so the player can stand in the middle of the trigger without touching the solid
        // shelves.
        BoxTrigger(root, new Vector3(2.2f, 1.5f, 2.2f), new Vector3(0, 0.75f, 0));

        var shelves = Child(root, "Shelves", new Vector3(0, 0, 1.9f));
        MeshRenderer.Add(shelves, MeshKind.Box, new Vector3(2.6f, 1.8f, 0.9f), Color.Hex("#8E6C4A")).center = new Vector3(0, 0.9f, 0);
        var solid = shelves.AddComponent<BoxCollider>();
        solid.size = new Vector3(2.6f, 1.8f, 0.9f);
        solid.center = new Vector3(0, 0.9f, 0);
        for (int i = 0; i < 3; i++)
        {
            // Rows sit at heights 0.35, 0.9 and 1.45. Their front is at z = -0.5 and the shelf's
            // at -0.45, so the bags stick out by 0.05 instead of being buried in the box.
            var row = Child(shelves, "Bags " + (i + 1), new Vector3(0, 0.35f + i * 0.55f, -0.3f));
            MeshRenderer.Add(row, MeshKind.RoundedBox, new Vector3(2.2f, 0.3f, 0.4f), Color.Hex("#F4D35E")).cornerRadius = 0.06f;
        }
        // Above the shelf top at 1.8 and within its depth (1.45 to 2.35), so a bag does not start
        // inside the solid box.
        var spawn = Child(root, "Item Spawn Point", new Vector3(0, 1.9f, 1.6f));

        var spots = Child(root, "Assistant Spots", Vector3.Zero);
        // All the spots lie 2.2 to the side, beyond the trigger's half width of 1.1, which keeps
        // waiting assistants off the player's pad. The storage is handed only their parent, so a
        // further spot belongs under it.
        Child(spots, "Spot 1", new Vector3(-2.2f, 0, 0.6f));
        Child(spots, "Spot 2", new Vector3(2.2f, 0, 0.6f));
        Child(spots, "Spot 3", new Vector3(-2.2f, 0, -0.9f));
        Child(spots, "Spot 4", new Vector3(2.2f, 0, -0.9f));
        Child(spots, "Spot 5", new Vector3(-2.2f, 0, -2.2f));

        // The ring's hole is 2.2 * 0.86 = 1.89 wide, so a full disc of 1.9 just closes it; change
        // the three sizes together.
        var fill = FillRing(root.transform, "Ring", 2.2f, 0.86f, 1.9f, Color.Hex("#3EC1D3"));

        var storage = root.AddComponent<Storage>();
        storage.itemSpawnPoint = spawn.transform;
        storage.assistantSpotsRoot = spots.transform;
        storage.cooldownFill = fill;
    }

    /// A ring on the floor with a disc inside that grows with the returned image's fill amount.
    public static Image FillRing(Transform parent, string name, float size, float innerRatio, float discSize, Color discColor)
    {
        var ring = Child(parent, name, new Vector3(0, 0.02f, 0));
        var ringMesh = MeshRenderer.Add(ring, MeshKind.Ring, new Vector3(size, 0.02f, size), Color.white);
        ringMesh.innerRatio = innerRatio;
        ringMesh.castShadows = false;
        var disc = Child(ring, "Fill", Vector3.Zero);
        var discMesh = MeshRenderer.Add(disc, MeshKind.Cylinder, new Vector3(discSize, 0.015f, discSize), discColor);
        discMesh.castShadows = false;
        // Starts with no width, to match the fill amount of 0 set below. Only x and z are zeroed,
        // so the disc keeps its thickness as it grows.
        disc.transform.localScale = new Vector3(0, 1, 0);
        var fill = ring.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        // Links the two: the fill amount is the value callers change, and the disc is what shows
        // it on the floor.
        var shown = ring.AddComponent<CooldownRing>();
        shown.source = fill;
        shown.disc = disc.transform;
        return fill;
    }

    /// A floor circle; the cashbox's one draws no ring of its own, the cashbox's glow ring marks the spot.
    public static void BuildFloorCircle(GameObject root, bool cashbox)
    {
        // The radius is half the drawn ring's 1.8, so the circle reacts right up to its visible
        // edge.
        SphereTrigger(root, 0.9f, Vector3.Zero);
        if (!cashbox)
        {
            var ring = MeshRenderer.Add(root, MeshKind.Ring, new Vector3(1.8f, 0.02f, 1.8f), Color.Hex("#FFFFFF"));
            ring.innerRatio = 0.82f;
            ring.castShadows = false;
        }
        var circle = root.AddComponent<CircleTrigger>();
        circle.cashboxCircle = cashbox;
        // Sparkle is initialised after FloorCircle, so a circle must not be built while these
        // static fields are still being set, or it would get null here.
        circle.particlesPrefab = Sparkle;
        circle.particlesRoot = root.transform;
    }

    static void BuildSparkle(GameObject root)
    {
        var burst = root.AddComponent<ParticleBurst>();
        burst.kind = BurstKind.Sparkle;
        burst.count = 16;
        burst.duration = 1f;
        burst.playOnEnable = true;
    }

    static void BuildCostLabel(GameObject root)
    {
        var label = AddCostLabel(root, 0.45f);
        // Set here and not in AddCostLabel, so labels made directly through that method need their
        // own range and zoom.
        label.playerDetectRange = 2f;
        label.zoomScale = 1.3f;
    }

    /// A cost label showing "0" in world text of <paramref name="fontSize"/>; callers tune the rest.
    public static Tolvar.Gameplay.CostLabel AddCostLabel(GameObject root, float fontSize)
    {
        var text = root.AddComponent<WorldText>();
        text.fontSize = fontSize;
        text.text = "0";
        var label = root.AddComponent<Tolvar.Gameplay.CostLabel>();
        label.costText = text;
        return label;
    }
}
