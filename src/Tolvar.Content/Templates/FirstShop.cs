using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// <summary>
/// The first shop, as a table. The main hall spans x -8..8.5, z -7..7 with the cashbox on the
/// left by the door side, the storage at the back left and two racks in the middle; four more
/// racks are bought on pads in the hall (one of them at the front). Area 1 (x 8.5..16.5) opens
/// through a pad by the right wall, with four racks and the pad of Area 2 (z 7..13, behind the
/// hall; its pad waits at the front of the hall, away from the racks), which holds two racks and
/// the door to the city map and the next shops. On the shorter route Area 1 offers its own door
/// instead of Area 2. No pad lies within a metre of where the player is served by the storage,
/// the cashbox or a rack bought before it, so stopping to serve does not pay into one. The names
/// are those its saves have always used.
/// </summary>
public static class FirstShop
{
    public const long BundleValue = 5;

    public static readonly ShopPlan Plan = new()
    {
        Sign = "TOLVAR MARKET",
        BundleValue = BundleValue,
        Upgrades = "Settings/LevelUpgrades/Level 1",
        Bags = new Color(0.95f, 0.78f, 0.42f),
        HallFloor = Color.Hex("#EDE4D3"),
        Wall = Color.Hex("#F4A261"),
        X0 = -8, Z0 = -7, X1 = 8.5f, Z1 = 7,
        EntryX = 5.5f,
        PlayerStart = new Vector3(0, 0, -3),
        Storage = new Vector3(-4.5f, 0, 3),
        Cashbox = new Vector3(-6, 0, -2.5f),
        Racks = new RackSpot[]
        {
            new("Starter Rack 1", -0.5f, 1.5f, 0), new("Starter Rack 2", 4, 1.5f, 1),
            new("Rack 1", -0.5f, 5, 2, 15, -0.5f, 5.6f), new("Rack 2", 4, 5, 3, 25, 4, 5.6f),
            new("Rack 3", 7.2f, 1.5f, 4, 35, 7.8f, -1.3f), new("Rack 4", 2.5f, -3.5f, 5, 45),
        },
        Areas = new AreaPlan[]
        {
            new("Area 1", AreaSide.Right, 8, Color.Hex("#DCEAF2"), 7.2f, -3, 60, new RackSpot[]
            {
                new("Rack 5", 10.5f, 1.5f, 6, 55, 11.7f, 1.5f), new("Rack 6", 14, 1.5f, 7, 65, 15, 1.5f),
                new("Rack 7", 10.5f, 5, 0, 75, 11.7f, 5.6f), new("Rack 8", 14, 5, 1, 85, 15, 5.6f),
            }),
            new("Area 2", AreaSide.Back, 6, Color.Hex("#EADCF0"), -2, -2.6f, 120, new RackSpot[]
            {
                new("Rack 9", -0.5f, 10.5f, 2, 100), new("Rack 10", 4, 10.5f, 3, 120),
            }, PadInPreviousArea: true),
        },
        Exit = new ExitPlan(1, -5.5f, 200, LevelIndex.Overworld, ShortcutArea: 0, ShortcutZ: -3, ShortcutCost: 150),
        HeapAmount = 100,
        HeapAt = new Vector3(7.5f, 0, -5.5f),
        Stocks = new StockSpot[] { new("Stock Machine 1", 14.8f, -4.6f, 50, Area: 0) },
        SaleSpot = new Vector3(3.4f, 0, -5.6f),
        Bonuses = new BonusPlan(UpgradePads: new Vector3(-1.8f, 0, -5.2f), MoneySpot: new Vector3(-4.8f, 0, -5.9f),
            Paycheck: new Vector3(-7.2f, 0, -4.6f), AssistantPad: new Vector3(-7f, 0, 0.8f)),
        // Serve the first customer, fill the first starter rack from the storage, build Rack 1,
        // open Area 1; after four builds the upgrades pad shows, and a rack (or the money maker)
        // bought in Area 1 brings the customers' pad.
        Tutorial = new TutorialPlan("Starter Rack 1", "Rack 1", "Area 1 Pad", BuildsToUpgradeTutorial: 4,
            new[] { "Rack 5", "Rack 6", "Rack 7", "Rack 8", "Stock Machine 1 Pad" }),
    };

    /// The first shop's level settings: its upgrade tables, bundle value and bag colour.
    public static Level AddLevel(GameObject root) => TableShop.AddLevel(root, Plan.Upgrades, Plan.BundleValue, Plan.Bags);

    public static void Build(GameObject root) => TableShop.Build(root, Plan);
}
