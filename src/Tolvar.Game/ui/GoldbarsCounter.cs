using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// The gold-bar counter of the game scene's interface and the rectangle gold bars fly to.
/// Execution order: <c>Start</c> shows the player's current gold bars; each update then counts the
/// label to its new amount (or sets it at once for one update after an overflow).
/// </summary>
public sealed class GoldbarsCounter : Singleton<GoldbarsCounter>, CountingLabel.ITarget
{
    public UIText goldbarsText = null!;
    public UIRect goldbarsTarget = null!;

    /// When set, the next update shows its amount at once; it then goes back to false.
    public bool InstantGoldbarsUpdate { get; set; }

    long previousValue;

    public UIRect GoldbarsTarget => goldbarsTarget;

    /// The amount the label shows.
    public long ShownValue => previousValue;

    protected override void Start()
    {
        previousValue = PlayerProgressManager.Instance?.GoldBars ?? 0;
        CountingLabel.Show(goldbarsText, previousValue);
    }

    public void UpdateGoldbarsText(long goldbars, float delay)
    {
        if (!InstantGoldbarsUpdate)
        {
            StartRoutine(CountingLabel.Count(this, goldbars, delay));
            return;
        }
        InstantGoldbarsUpdate = false;
        previousValue = goldbars;
        CountingLabel.Show(goldbarsText, goldbars);
    }

    void CountingLabel.ITarget.Show(long value)
    {
        previousValue = value;
        CountingLabel.Show(goldbarsText, value);
    }
}
