using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.Utilites;
using Tolvar.Utilities;

namespace Tolvar.Gameplay;

/// <summary>
/// A money spot: a watched video pays a fixed sum at once, then the spot cools down. Execution
/// order: as <see cref="RewardedPad"/>; <c>Start</c> also scales the sum to the level.
/// </summary>
public sealed class RVMoney : RewardedPad
{
    public long reward = 50;
    public GameObject? money;

    Action<bool>? onWatch;

    public long Reward => reward;

    protected override GameObject? Figure => money;

    protected override bool Enabled => GameSettings.Instance?.rvMoney ?? false;

    protected override string MenuText => "获得 " + MoneyFormat.GetMoneyString(reward) + "$";

    protected override void Start()
    {
        base.Start();
        if (IsDestroyed || !Enabled) return;
        reward = MoneyModifier.ModifyValue(reward);
    }

    protected override void Activate() => AdsManager.Instance?.TryToShowRewardedVideo(onWatch ??= OnRVWatch, "RVMoney");

    public void OnRVWatch(bool success)
    {
        if (!success || IsDestroyed || cooldownInProgress) return;
        PlayerCharacter.Wallet?.AddMoney(reward, 0f);
        StartRoutine(CooldownRoutine());
    }
}
