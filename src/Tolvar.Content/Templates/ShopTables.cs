namespace Tolvar.Content.Templates;

/// <summary>
/// The shops after the first, each a table. Prices are editor prices: the level index scales
/// them (the second shop by 10, the third by 100), and so do the customers' cash and the heap,
/// so each bundle is worth ten times the one of the shop before. As in the first shop, no pad lies
/// where the player stops to be served by the storage, the cashbox or a rack bought before it.
/// </summary>
public static class ShopTables
{
    public static readonly ShopPlan SecondShop = new()
    {
        Sign = "GREEN GROCER",
        GoodsShapes = ItemShapes.Greengrocery,
        BundleValue = 50,
        Upgrades = "Settings/LevelUpgrades/Level 2",
        Bags = new Color(0.62f, 0.85f, 0.45f),
        HallFloor = Color.Hex("#E3EED8"),
        Wall = Color.Hex("#8AB17D"),
        X0 = -9, Z0 = -7, X1 = 9, Z1 = 7,
        EntryX = 6.5f, MapDoorX = -3f,
        PlayerStart = new Vector3(0, 0, -3),
        Storage = new Vector3(-5.5f, 0, 3),
        Cashbox = new Vector3(-7, 0, -2.5f),
        Racks = new RackSpot[]
        {
            new("Starter Rack 1", -1, 1.5f, 1), new("Starter Rack 2", 3.5f, 1.5f, 3),
            new("Rack 1", -1, 5, 5, 20, -1, 5.6f), new("Rack 2", 3.5f, 5, 2, 30, 3.5f, 5.6f),
            new("Rack 3", 7.3f, 1.5f, 4, 40, 7.8f, -1.3f), new("Rack 4", 2.5f, -3.5f, 0, 50),
        },
        Areas = new AreaPlan[]
        {
            new("Area 1", AreaSide.Right, 8, Color.Hex("#F6E7C1"), 7.3f, -3.2f, 80, new RackSpot[]
            {
                new("Rack 5", 11, 1.5f, 1, 60, 12.2f, 1.5f), new("Rack 6", 14.5f, 1.5f, 3, 70, 15.5f, 1.5f),
                new("Rack 7", 11, 5, 5, 80, 12.2f, 5.6f), new("Rack 8", 14.5f, 5, 2, 90, 15.5f, 5.6f),
            }),
            new("Area 2", AreaSide.Back, 6, Color.Hex("#D8E8F0"), 12, -3.5f, 150, new RackSpot[]
            {
                new("Rack 9", -6.3f, 10.5f, 4, 110), new("Rack 10", -2.1f, 10.5f, 0, 130),
                new("Rack 11", 2.1f, 10.5f, 1, 150), new("Rack 12", 6.3f, 10.5f, 3, 170),
            }, PadInPreviousArea: true),
        },
        HeapAmount = 100,
        SaleSpot = new Vector3(4.4f, 0, -5.6f),
        Bonuses = new BonusPlan(UpgradePads: new Vector3(-1.2f, 0, -5.2f), MoneySpot: new Vector3(-6.9f, 0, -5.5f),
            Paycheck: new Vector3(-5.2f, 0, -4.4f), AssistantPad: new Vector3(-2.9f, 0, -3.8f)),
    };

    public static readonly ShopPlan ThirdShop = new()
    {
        Sign = "MEGA MART",
        GoodsShapes = ItemShapes.Supermarket,
        BundleValue = 500,
        Upgrades = "Settings/LevelUpgrades/Level 3",
        Bags = new Color(0.55f, 0.75f, 0.95f),
        HallFloor = Color.Hex("#E6E1F2"),
        Wall = Color.Hex("#E76F51"),
        SignColor = Color.Hex("#FFFFFF"),
        X0 = -10, Z0 = -7, X1 = 10, Z1 = 7,
        EntryX = 7, MapDoorX = -3.5f,
        PlayerStart = new Vector3(0, 0, -3),
        Storage = new Vector3(-6.5f, 0, 3),
        Cashbox = new Vector3(-8, 0, -2.5f),
        Racks = new RackSpot[]
        {
            new("Starter Rack 1", -2, 1.5f, 2), new("Starter Rack 2", 2, 1.5f, 4),
            new("Rack 1", 6.5f, 1.5f, 0, 20), new("Rack 2", -2.4f, 5, 1, 30, -2.4f, 5.6f),
            new("Rack 3", 2, 5, 3, 40, 2, 5.6f), new("Rack 4", 6.5f, 5, 5, 50, 6.5f, 5.6f),
        },
        Areas = new AreaPlan[]
        {
            new("Area 1", AreaSide.Right, 8, Color.Hex("#FFE8D6"), 8.5f, -3.5f, 90, new RackSpot[]
            {
                new("Rack 5", 12, 1.5f, 2, 60, 13.2f, 1.5f), new("Rack 6", 15.5f, 1.5f, 4, 70, 16.5f, 1.5f),
                new("Rack 7", 12, 5, 0, 80, 13.2f, 5.6f), new("Rack 8", 15.5f, 5, 1, 90, 16.5f, 5.6f),
            }),
            new("Area 2", AreaSide.Back, 6, Color.Hex("#DDF2E3"), 14, -3.5f, 160, new RackSpot[]
            {
                new("Rack 9", -4.5f, 10.5f, 3, 100), new("Rack 10", 0, 10.5f, 5, 110), new("Rack 11", 4.5f, 10.5f, 2, 120),
            }, PadInPreviousArea: true),
            new("Area 3", AreaSide.Left, 7, Color.Hex("#F2E2F0"), -9, 8, 250, new RackSpot[]
            {
                // None at the front: the way there runs past the cashbox's queue.
                new("Rack 12", -13.5f, 1.5f, 4, 140), new("Rack 13", -13.5f, 5, 0, 150, -13.5f, 5.6f),
            }, PadInPreviousArea: true),
        },
        HeapAmount = 100,
        SaleSpot = new Vector3(4.9f, 0, -5.6f),
        Bonuses = new BonusPlan(UpgradePads: new Vector3(-1.2f, 0, -5f), MoneySpot: new Vector3(-7.6f, 0, -5.6f),
            Paycheck: new Vector3(-6f, 0, -4.3f), AssistantPad: new Vector3(-3.4f, 0, -3.7f)),
    };
}
