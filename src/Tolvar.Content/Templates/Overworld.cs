/*
 * Builds the city map's whole object tree in one pass of Build. The ground, navigation grid and
 * hedges come first, then the player, buildings, trees, area covers, managers, camera and
 * townspeople. Some steps need earlier ones: a decoration's pad takes the object it shows, the
 * follow camera takes the player, and the map's manager takes the brain that the camera step
 * returns. The bounds and building positions are constants shared by these steps, but streets,
 * plaza, covers and parks also use plain numbers that must be kept in step with them.
 */
using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Navigation;
using Tolvar.Gameplay;
using Tolvar.UI;
using static Tolvar.Content.Templates.ShopRoom;
using static Tolvar.Content.Templates.OverworldPieces;

namespace Tolvar.Content.Templates;

/// <summary>
/// The city map, a level of its own. A main street runs along x at z = 0 with the three shops on
/// its north side (the first on the left); a cross street at each end; a plaza with a fountain to
/// the south. Covers lie over the plaza (lifted at experience level 1, so at once), the east park
/// (level 2) and the west park (level 3). Townspeople wander around the plaza.
/// </summary>
public static class Overworld
{
    /// <summary>
    /// The hedges stand on these bounds, and the navigation grid, the camera's limits and the park
    /// covers reach to them. The laid ground runs 4 further on each side.
    /// </summary>
    public const float X0 = -34, X1 = 34, Z0 = -24, Z1 = 30;
    public const float BuildingZ = 9.5f;
    /// <summary>
    /// Ordered as the shops' level indices. Buildings 9 wide and 14 apart leave gaps of 5, and the
    /// flower bed and bench stand before the gaps, 6.2 to the right of a building's centre.
    /// </summary>
    public static readonly float[] BuildingX = { -14, 0, 14 };
    /// <summary>
    /// Any cost above 0 makes Building shut the entrance behind a barrier and add a pad that opens
    /// it.
    /// </summary>
    public const long ThirdShopGateCost = 1500;
    public const long BenchCost = 60;

    /// Over the map the follow camera keeps to the hedges and a little beyond them.
    static readonly CameraPlan MapCamera = new(new Vector3(0, 13, -11), global::System.Array.Empty<Vector3>(), Side: 2f, Front: 2f, Back: 2f);

    static readonly Color Grass = Color.Hex("#8CC265");
    static readonly Color Asphalt = Color.Hex("#6C7680");
    static readonly Color Pavement = Color.Hex("#D5D9DE");

    public static void Build(GameObject root)
    {
        var first = FirstShop.Plan;
        // The map has no shop plan of its own, so the level is set up with the first shop's
        // upgrades, bundle value and bags.
        TableShop.AddLevel(root, first.Upgrades, first.BundleValue, first.Bags);
        var r = root.transform;
        var ground = Child(r, "Ground", Vector3.Zero).transform;
        // The ground is laid in pieces that do not overlap: every pixel of it is drawn once.
        const float gx0 = X0 - 4, gx1 = X1 + 4, gz0 = Z0 - 4, gz1 = Z1 + 4, front = BuildingZ - FrontDepth;
        Floor(ground, "Main Street", gx0, -3, gx1, 3, Asphalt, TextureKind.Noise, -0.01f);
        Floor(ground, "East Street North", 19, 3, 25, gz1, Asphalt, TextureKind.Noise, -0.01f);
        Floor(ground, "East Street South", 19, gz0, 25, -3, Asphalt, TextureKind.Noise, -0.01f);
        Floor(ground, "West Street North", -25, 3, -19, gz1, Asphalt, TextureKind.Noise, -0.01f);
        Floor(ground, "West Street South", -25, gz0, -19, -3, Asphalt, TextureKind.Noise, -0.01f);
        Floor(ground, "Sidewalk", -19, 3, 19, front, Pavement, TextureKind.Checker, -0.01f);
        Floor(ground, "Plaza", -12, -20, 12, -4, Pavement, TextureKind.Checker, -0.01f);
        // These nine rectangles fill what the streets, sidewalk and plaza leave open, so moving an
        // edge of those means moving the grass beside it. The last four frame the plaza: west,
        // east, south, and a strip 1 deep between it and the main street.
        var grass = new (float x0, float z0, float x1, float z1)[]
        {
            (gx0, gz0, -25, -3), (gx0, 3, -25, gz1), (25, gz0, gx1, -3), (25, 3, gx1, gz1), (-19, front, 19, gz1),
            (-19, gz0, -12, -3), (12, gz0, 19, -3), (-12, gz0, 12, -20), (-12, -4, 12, -3),
        };
        for (int i = 0; i < grass.Length; i++)
            Floor(ground, "Grass " + (i + 1), grass[i].x0, grass[i].z0, grass[i].x1, grass[i].z1, Grass, TextureKind.Noise, -0.01f);
        // Marks stand every 6 from x = -30 to 30, each 2.4 long with a gap of 3.6. They are set at
        // 0.002, over asphalt at -0.01, so the two surfaces do not flicker.
        for (int i = 0; i < 11; i++) Stripe(ground, "Lane Mark " + (i + 1), new Vector3(-30 + i * 6, 0.002f, 0), new Vector3(2.4f, 0.01f, 0.25f), Color.Hex("#F4F1DE"));
        // Beyond the hedges, grass as far as a camera sees, fading into the haze.
        ShopSurroundings.GrassAround(ground, gx0, gz0, gx1, gz1, Grass, reach: 80f);
        var grid = ground.gameObject.AddComponent<NavGrid>();
        grid.floor = Engine.Physics.Bounds.FromMinMax(new Vector3(X0, 0, Z0), new Vector3(X1, 0, Z1));
        grid.cellSize = 0.75f;
        // Every layer but the player-only one counts as an obstacle, so paths may cross what stops
        // only the player, such as the area covers.
        grid.obstacleLayers = ~(1 << PlayerOnlyLayer);
        Edges(ground);

        // The first building's own spawn offset gives z = 9.5 - 3.5 - 4.8 = 1.2, on the main
        // street before its door. The half turn below has the player face away from the shop,
        // towards the camera.
        var player = Child(r, "PlayerCharacter", new Vector3(BuildingX[0], 0, BuildingZ) + SpawnOffset);
        PlayerCharacterTemplate.Build(player);
        player.transform.localEulerAngles = new Vector3(0, 180, 0);

        var buildings = Child(r, "Buildings", Vector3.Zero);
        var b = buildings.transform;
        // Both are made before the buildings because their pads need the object to show. Each pad
        // lies 1.6 nearer the street than its object.
        var flowers = FlowerBed(r, new Vector3(BuildingX[0] + 6.2f, 0, 4.2f));
        var bench = Bench(r, new Vector3(BuildingX[1] + 6.2f, 0, 4.2f));
        // Gate cost 0 leaves the entrance open, and the flower bed's pad also costs 0, so the
        // flowers are there from the start. The empty list gives this building no colours to
        // switch.
        Building(b, "Building 1", new Vector3(BuildingX[0], 0, BuildingZ), LevelIndex.FirstShop, first.Sign, first.Wall, Color.Hex("#C8553D"),
            new List<MaterialData>(), 0, Decoration(r, "Flower Bed", new Vector3(BuildingX[0] + 6.2f, 0, 2.6f), 0, flowers, "FLOWERS", PadIcon.Flowers));
        Building(b, "Building 2", new Vector3(BuildingX[1], 0, BuildingZ), LevelIndex.SecondShop, ShopTables.SecondShop.Sign, ShopTables.SecondShop.Wall, Color.Hex("#2A6041"),
            ShopColours.Second(), 0, Decoration(r, "Bench", new Vector3(BuildingX[1] + 6.2f, 0, 2.6f), BenchCost, bench, "BENCH", PadIcon.Bench));
        // The only building with a gate; it has no decoration, so the gate's pad is its single
        // unlockable.
        Building(b, "Building 3", new Vector3(BuildingX[2], 0, BuildingZ), LevelIndex.ThirdShop, ShopTables.ThirdShop.Sign, ShopTables.ThirdShop.Wall, Color.Hex("#264653"),
            ShopColours.Third(), ThirdShopGateCost);

        var nature = Child(r, "Trees", Vector3.Zero).transform;
        // The count runs on through all four rows, so the names stay unique, from Tree 1 to Tree
        // 24.
        int n = 0;
        for (int i = 0; i < 7; i++) Tree(nature, "Tree " + ++n, new Vector3(-18 + i * 6, 0, -5.5f), 1f + 0.1f * (i % 3));
        for (int i = 0; i < 6; i++) Tree(nature, "Tree " + ++n, new Vector3(-27.5f, 0, -18 + i * 8), 1.1f);
        for (int i = 0; i < 6; i++) Tree(nature, "Tree " + ++n, new Vector3(27.5f, 0, -18 + i * 8), 1.1f);
        for (int i = 0; i < 5; i++) Tree(nature, "Tree " + ++n, new Vector3(-16 + i * 8, 0, 17), 1.3f);
        Fountain(r, new Vector3(0, 0, -12));

        var areas = Child(r, "Areas", Vector3.Zero);
        Cover(areas.transform, "Plaza Cover", -12, -20, 12, -4.5f, 1);
        Cover(areas.transform, "East Park Cover", 26, Z0, X1, Z1, 2);
        Cover(areas.transform, "West Park Cover", X0, Z0, -26, Z1, 3);
        // The parks are centred at 30 and -30, midway across their covers (26 to 34 and -34 to
        // -26). They hang under the root, so the Areas object holds nothing but covers.
        Park(r, "East Park", 30);
        Park(r, "West Park", -30);
        var areasManager = areas.AddComponent<OverworldAreasManager>();
        areasManager.areasParent = areas.transform;
        var buildingsManager = buildings.AddComponent<OverworldBuildingsManager>();
        buildingsManager.buildingsParent = b;

        // Higher and further back than in a shop: the streets and the next building are in view.
        ShopCameras.BuildFollow(r, player.transform, MapCamera.Follow, ShopCameras.Floor(MapCamera, X0, Z0, X1, Z1), out var brain);
        var manager = Child(r, "Overworld", Vector3.Zero).AddComponent<OverworldManager>();
        manager.cameraBrain = brain;
        manager.mapBounds = Engine.Physics.Bounds.FromMinMax(new Vector3(X0, -2, Z0), new Vector3(X1, 6, Z1));

        var townspeople = Child(r, "Townspeople", Vector3.Zero);
        var spawner = townspeople.AddComponent<CustomerSpawner>();
        spawner.OverworldWanderer = WandererTemplate.Template;
        // The two nodes lie on the main street where it meets the middle of each cross street,
        // which runs from 19 to 25 from the centre.
        spawner.Nodes.Add(Child(townspeople, "Node West", new Vector3(-22, 0, 0)).transform);
        spawner.Nodes.Add(Child(townspeople, "Node East", new Vector3(22, 0, 0)).transform);
        spawner.fakeCustomerCenterPoint = Child(townspeople, "Centre", new Vector3(0, 0, -6)).transform;
    }

    // Low hedges round the map that keep the player on it.
    static void Edges(Transform ground)
    {
        var hedge = Color.Hex("#3F7D20");
        WallX(ground, "North Hedge", Z1, X0, X1, 1.2f, hedge);
        WallX(ground, "South Hedge", Z0, X0, X1, 1.2f, hedge);
        WallZ(ground, "West Hedge", X0, Z0, Z1, 1.2f, hedge);
        WallZ(ground, "East Hedge", X1, Z0, Z1, 1.2f, hedge);
    }

    static GameObject FlowerBed(Transform r, Vector3 at)
    {
        var go = Child(r, "Flowers", at);
        MeshRenderer.Add(Child(go, "Bed", Vector3.Zero), MeshKind.RoundedBox, new Vector3(2.4f, 0.4f, 1.2f), Color.Hex("#8D6E63")).center = new Vector3(0, 0.2f, 0);
        for (int i = 0; i < 5; i++)
            MeshRenderer.Add(Child(go, "Flower " + (i + 1), new Vector3(-0.9f + i * 0.45f, 0.5f, 0)), MeshKind.Sphere, new Vector3(0.35f, 0.35f, 0.35f), Color.Hex(i % 2 == 0 ? "#F15BB5" : "#FFD166"));
        // Starts hidden; the pad that was given this object brings it into view.
        go.SetActive(false);
        return go;
    }

    static GameObject Bench(Transform r, Vector3 at)
    {
        var go = Child(r, "Park Bench", at);
        MeshRenderer.Add(Child(go, "Seat", Vector3.Zero), MeshKind.Box, new Vector3(2.2f, 0.12f, 0.6f), Color.Hex("#A47551")).center = new Vector3(0, 0.5f, 0);
        MeshRenderer.Add(Child(go, "Back", Vector3.Zero), MeshKind.Box, new Vector3(2.2f, 0.5f, 0.1f), Color.Hex("#A47551")).center = new Vector3(0, 0.85f, 0.28f);
        MeshRenderer.Add(Child(go, "Legs", Vector3.Zero), MeshKind.Box, new Vector3(2f, 0.45f, 0.5f), Color.Hex("#4A4E69")).center = new Vector3(0, 0.22f, 0);
        // The collider sits on the bench's own object, so a bench that is not yet bought blocks
        // nobody.
        var solid = go.AddComponent<Engine.Physics.BoxCollider>();
        solid.size = new Vector3(2.2f, 1f, 0.6f);
        solid.center = new Vector3(0, 0.5f, 0);
        go.SetActive(false);
        return go;
    }

    static void Fountain(Transform r, Vector3 at)
    {
        var go = Child(r, "Fountain", at);
        MeshRenderer.Add(Child(go, "Basin", Vector3.Zero), MeshKind.Cylinder, new Vector3(4.5f, 0.6f, 4.5f), Color.Hex("#B8C0CC")).center = new Vector3(0, 0.3f, 0);
        var water = MeshRenderer.Add(Child(go, "Water", Vector3.Zero), MeshKind.Cylinder, new Vector3(4f, 0.05f, 4f), Color.Hex("#48CAE4"));
        // The basin is a solid cylinder 0.6 high. Water 0.05 thick and centred at that height
        // shows 0.025 above it, and its width of 4 leaves a rim of 0.25.
        water.center = new Vector3(0, 0.6f, 0);
        water.material.emissive = true;
        MeshRenderer.Add(Child(go, "Column", Vector3.Zero), MeshKind.Cylinder, new Vector3(0.5f, 1.8f, 0.5f), Color.Hex("#DDE1E6")).center = new Vector3(0, 0.9f, 0);
        var solid = go.AddComponent<Engine.Physics.CapsuleCollider>();
        // Half the basin's width of 4.5, so the solid shape is as wide as the stone.
        solid.radius = 2.25f;
        solid.height = 4.5f;
        solid.center = new Vector3(0, 1f, 0);
    }

    // What a cover hides: a pond and trees (the cover sits over them until it lifts).
    static void Park(Transform r, string name, float x)
    {
        var go = Child(r, name, new Vector3(x, 0, 4));
        var pond = MeshRenderer.Add(Child(go, "Pond", Vector3.Zero), MeshKind.Cylinder, new Vector3(5f, 0.05f, 8f), Color.Hex("#48CAE4"));
        pond.material.emissive = true;
        for (int i = 0; i < 4; i++) Tree(go.transform, "Tree " + (i + 1), new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0, -14 + i * 9), 1.2f);
    }
}
