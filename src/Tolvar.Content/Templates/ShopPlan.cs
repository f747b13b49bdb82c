namespace Tolvar.Content.Templates;

/// <summary>
/// A shop as a table: its name on the sign, the money value of one bundle, its upgrade tables and
/// bag colour, its palette, the hall (x0..x1, z0..z1; the street door in the front wall at
/// <see cref="EntryX"/>, an open door to the city map at <see cref="MapDoorX"/> when set), where
/// the player, the storage and the cashbox stand, the racks there from the start and those bought
/// on pads, the areas, a door to another level bought on a pad, and the money heap lying at the
/// start, and how the cameras frame it. Editor prices are scaled by the level index.
/// </summary>
public sealed record ShopPlan
{
    public required string Sign { get; init; }
    public required long BundleValue { get; init; }
    public required string Upgrades { get; init; }
    public required Color Bags { get; init; }
    public required Color HallFloor { get; init; }
    public required Color Wall { get; init; }
    public Color Partition { get; init; } = Color.Hex("#B8C0CC");
    public Color Locked { get; init; } = Color.Hex("#9AA3AD");
    public Color Street { get; init; } = Color.Hex("#7E8A97");
    public Color SignColor { get; init; } = Color.Hex("#FFF3C4");
    public required float X0 { get; init; }
    public required float Z0 { get; init; }
    public required float X1 { get; init; }
    public required float Z1 { get; init; }
    public required float EntryX { get; init; }
    public float? MapDoorX { get; init; }
    public required Vector3 PlayerStart { get; init; }
    public required Vector3 Storage { get; init; }
    public required Vector3 Cashbox { get; init; }
    public required RackSpot[] Racks { get; init; }
    /// The shape of each kind of goods (by the racks' goods index), so the shop's goods read at a glance.
    public ItemShape[] GoodsShapes { get; init; } = ItemShapes.General;
    public AreaPlan[] Areas { get; init; } = global::System.Array.Empty<AreaPlan>();
    public ExitPlan? Exit { get; init; }
    /// Editor amount of the heap by the door (0: none) and how many bundles it shows.
    public long HeapAmount { get; init; }
    /// Where the heap lies; beside the street door when not set.
    public Vector3? HeapAt { get; init; }
    public int HeapBundles { get; init; } = 12;
    /// Stock machines bought on pads, in the hall or in an area.
    public StockSpot[] Stocks { get; init; } = global::System.Array.Empty<StockSpot>();
    /// Where the sale spot lies (none when not set).
    public Vector3? SaleSpot { get; init; }
    /// The upgrade pads and the rewarded pads, when the shop has them.
    public BonusPlan? Bonuses { get; init; }
    /// The cameras' offsets and how much of the world around the shop they show.
    public CameraPlan Cameras { get; init; } = CameraPlan.Standard;
    /// The grass, houses and trees around the shop.
    public WorldPlan World { get; init; } = WorldPlan.Standard;
    /// The tutorial that leads a new player through this shop (none: the shop has no tutorial).
    public TutorialPlan? Tutorial { get; init; }
}
