using Tolvar.Engine.Interface;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// The money counter of the game scene's interface and the rectangle money icons fly to.
/// Execution order: <c>Awake</c> registers the singleton; <c>Start</c> shows the player's current
/// amount; each update then counts the label to its new amount over 0.5 s (or sets it at once for
/// one update after an overflow).
/// </summary>
public sealed class MoneyCounter : Singleton<MoneyCounter>
{
    public const string TweenName = "MoneyTween";
    public const float CountDuration = CountingAmount.CountDuration;

    public Text moneyText = null!;
    public UIRect moneyTarget = null!;

    /// When set, the next update shows its amount at once; it then goes back to false.
    public bool InstantMoneyUpdate { get; set; }

    CountingAmount? amount;

    CountingAmount Amount => amount ??= new CountingAmount(() => moneyText);

    public UIRect MoneyTarget => moneyTarget;

    /// The amount the label shows.
    public long ShownValue => Amount.Shown;

    protected override void Start() => Amount.Show(PlayerProgressManager.Instance?.Money ?? 0);

    public void UpdateMoneyText(long money, float delay)
    {
        if (!InstantMoneyUpdate)
        {
            Amount.CountTo(money, delay, TweenName, this);
            return;
        }
        InstantMoneyUpdate = false;
        Amount.Show(money);
    }
}
