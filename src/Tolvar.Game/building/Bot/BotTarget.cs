namespace Tolvar.Gameplay;

public enum BotTargetKind
{
    None,
    Storage,
    Rack,
    Cashbox,
    Pad,
    Heap,
    /// A door to another level inside a shop, or a building's entrance or gate on the map.
    LevelDoor,
    Tip,
    StockMachine,
    SaleSpot,
    Upgrades,
    /// A money maker's menu pad.
    StockMenu,
    MoneySpot,
    Paycheck,
    AssistantPad,
}

/// Where the bot walks and why.
public readonly record struct BotTarget(BotTargetKind kind, Vector3 position);
