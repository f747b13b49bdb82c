namespace Tolvar.Content.Templates;

/// Where a shop puts its upgrade pads (the shop's menu pad, the customers' one beside it along
/// +X), its money spot, its paycheck and the pad that hires a temporary assistant.
public sealed record BonusPlan(Vector3 UpgradePads, Vector3 MoneySpot, Vector3 Paycheck, Vector3 AssistantPad)
{
    public long MoneySpotReward { get; init; } = 50;
    public int MoneySpotCooldown { get; init; } = 120;
    public int AssistantSeconds { get; init; } = 90;
    public int AssistantCooldown { get; init; } = 180;
}
