using Tolvar.Content.Templates;
using Tolvar.Engine.Navigation;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;
using Tolvar.Settings;
using static Tolvar.Content.Templates.ShopRoom;

namespace Tolvar.Bench.Shop;

/// <summary>
/// A benchmark-only shop, put together from the game's own templates, where 500 customers can
/// shop at once: a hall of 64 x 111.5 m holding 26 rows of 20 racks (520), the entry door in
/// the middle of the front wall, three spawn points on the street, the cashbox left of the door
/// with a queue of <see cref="QueueSpots"/> places snaking away to its left, the storage a few
/// metres from it, and the player on the cashbox's pad. The camera looks along +Z: the street
/// is at the front (-Z).
/// </summary>
/// <remarks>
/// Each row is four blocks of five racks (2.5 m apart, so a block is one solid shelf for the
/// walking grid), with 3 m cross aisles between the blocks and 2.1 m aisles between the rows;
/// every rack faces the front. The level replaces "Levels/Level _1" in the benchmark's world
/// only, so the game scene, the round, the progress store and the interface are the game's.
/// </remarks>
public static class StressShopLayout
{
    public const int Rows = 26, BlocksPerRow = 4, RacksPerBlock = 5;
    public const int RackCount = Rows * BlocksPerRow * RacksPerBlock;

    /// Queue places in front of the cashbox: lanes of <see cref="QueueLaneLength"/> places.
    public const int QueueLanes = 30, QueueLaneLength = 10, QueueSpots = QueueLanes * QueueLaneLength;

    const float RackPitch = 2.5f, AisleWidth = 3f, RowPitch = 3.5f, FirstRowZ = 10f;
    const float HallLeft = -32f, HallRight = 32f, FrontZ = -12f, BackZ = 99.5f, StreetZ = -24f;
    const float DoorwayHalfWidth = 1.5f;

    /// Replaces the game's first level in a world whose content is installed.
    public static readonly Template Template = new("Levels/Level _1", Build);

    static readonly Color HallFloor = Color.Hex("#EDE4D3");
    static readonly Color Street = Color.Hex("#7E8A97");
    static readonly Color OuterWall = Color.Hex("#F4A261");

    public static void Build(GameObject root)
    {
        FirstShop.AddLevel(root);
        var r = root.transform;

        var environment = Child(r, "Environment", Vector3.Zero).transform;
        Floor(environment, "Street", HallLeft - 2, StreetZ, HallRight + 2, FrontZ - 0.15f, Street, TextureKind.Noise, -0.01f);
        Floor(environment, "Shop Floor", HallLeft, FrontZ, HallRight, BackZ, HallFloor);
        var grid = environment.gameObject.AddComponent<NavGrid>();
        grid.floor = Bounds.FromMinMax(new Vector3(HallLeft, 0, StreetZ), new Vector3(HallRight, 0, BackZ));
        grid.obstacleLayers = ~(1 << PlayerOnlyLayer);
        WallZ(environment, "Left Wall", HallLeft, FrontZ, BackZ, 2.2f, OuterWall);
        WallZ(environment, "Right Wall", HallRight, FrontZ, BackZ, 2.2f, OuterWall);
        WallX(environment, "Back Wall", BackZ, HallLeft, HallRight, 2.2f, OuterWall);
        WallX(environment, "Front Wall Left", FrontZ, HallLeft, -DoorwayHalfWidth, 0.9f, OuterWall);
        WallX(environment, "Front Wall Right", FrontZ, DoorwayHalfWidth, HallRight, 0.9f, OuterWall);
        PlayerBlocker(environment, "Doorway", new Vector3(0, 0, FrontZ), new Vector3(2 * DoorwayHalfWidth, 2f, 0.3f));

        var player = Child(r, "PlayerCharacter", new Vector3(-4, 0, 1.45f));
        PlayerCharacterTemplate.Build(player);

        var shopGo = Child(r, "Shop", Vector3.Zero);
        // Customers come as fast as the shop has room: the capacity rule, not the pace, sets the population.
        var shop = ShopTemplates.Build(shopGo, new Vector3(0, 0, FrontZ + 1.2f),
            new[] { new Vector3(-8, 0, -19), new Vector3(8, 0, -19), new Vector3(0, 0, -22) }, new Vector2(0.02f, 0.05f));
        shop.bottomSpawnSpot = Child(shopGo.transform, "Bottom Spawn Spot", new Vector3(-16, 0, -4)).transform;
        shop.holdRackSavingDuringFirstTutorialStep = false;
        var s = shopGo.transform;
        ShopTemplates.PlaceDoor(s, "Entry Door", new Vector3(0, 0, FrontZ));

        StoreTemplates.BuildStorage(Child(s, "Storage", new Vector3(-10, 0, 3)));
        var cashbox = CashboxTemplates.Place(s, "Cashbox", new Vector3(-4, 0, 0));
        cashbox.customerSpots = SnakingQueue(cashbox.transform);
        Sign(s, "Cashbox Sign", new Vector3(-4, 2.3f, 0), "CASHBOX", 0.45f, Color.Hex("#FFFFFF"));

        var racks = Child(s, "Racks", Vector3.Zero).transform;
        int n = 0;
        for (int row = 0; row < Rows; row++)
            for (int block = 0; block < BlocksPerRow; block++)
                for (int i = 0; i < RacksPerBlock; i++)
                {
                    float x = HallLeft + 2.5f + block * (RacksPerBlock * RackPitch + AisleWidth) + (i + 0.5f) * RackPitch;
                    RackTemplates.Place(racks, "Rack " + (++n).ToString("000"), new Vector3(x, 0, FirstRowZ + row * RowPitch), goods: row + block);
                }

        var plan = CameraPlan.Standard;
        var floor = ShopCameras.Floor(plan, HallLeft, FrontZ, HallRight, BackZ);
        ShopCameras.Build(r, player.transform, plan, new[] { floor, floor, floor }, Bounds.FromMinMax(new Vector3(-5, 0, -4), new Vector3(-3, 0, 1)),
            (new Vector3(13, 13, -9), new Vector3(13, 0, 1)), (new Vector3(0.5f, 14, -2), new Vector3(0.5f, 0, 9)));
    }

    // Lanes of places run from the counter towards the street and back, each lane left of the
    // last. Places are handed out by name, so the numbering keeps the front of the queue first.
    static Transform[] SnakingQueue(Transform cashbox)
    {
        // The template's own four places stay in its hierarchy, unused.
        var queue = Child(cashbox, "Snaking Queue", Vector3.Zero).transform;
        var spots = new Transform[QueueSpots];
        for (int lane = 0; lane < QueueLanes; lane++)
            for (int k = 0; k < QueueLaneLength; k++)
            {
                int along = lane % 2 == 0 ? k : QueueLaneLength - 1 - k;
                int n = lane * QueueLaneLength + k;
                spots[n] = Child(queue, "Queue Spot " + (n + 1).ToString("000"), new Vector3(-lane * 0.9f, 0, -1.1f - along * 0.9f)).transform;
            }
        return spots;
    }

    static GameObject Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }
}
