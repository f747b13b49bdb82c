namespace Tolvar.Gameplay;

public enum BotTargetKind
{
    None,
    Storage,
    Rack,
    Cashbox,
    Pad,
    Heap,
    Upgrades,
    MoneySpot,
    Paycheck,
    AssistantPad,
}

/// Where the bot walks and why.
public readonly record struct BotTarget(BotTargetKind kind, Vector3 position);
