using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// The money counter of the game scene's interface and the rectangle money icons fly to.
/// Execution order: <c>Start</c> shows the player's current amount; each update then counts the
/// label to its new amount (or sets it at once for one update after an overflow).
/// </summary>
public sealed class MoneyCounter : Singleton<MoneyCounter>, CountingLabel.ITarget
{
    public UIText moneyText = null!;
    public UIRect moneyTarget = null!;

    /// When set, the next update shows its amount at once; it then goes back to false.
    public bool InstantMoneyUpdate { get; set; }

    long previousValue;

    public UIRect MoneyTarget => moneyTarget;

    /// The amount the label shows.
    public long ShownValue => previousValue;

    protected override void Start()
    {
        previousValue = PlayerProgressManager.Instance?.Money ?? 0;
        CountingLabel.Show(moneyText, previousValue);
    }

    public void UpdateMoneyText(long money, float delay)
    {
        if (!InstantMoneyUpdate)
        {
            StartRoutine(CountingLabel.Count(this, money, delay));
            return;
        }
        InstantMoneyUpdate = false;
        previousValue = money;
        CountingLabel.Show(moneyText, money);
    }

    void CountingLabel.ITarget.Show(long value)
    {
        previousValue = value;
        CountingLabel.Show(moneyText, value);
    }
}
