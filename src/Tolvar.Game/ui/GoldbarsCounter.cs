using Tolvar.Engine.Interface;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// The gold-bar counter of the game scene's interface and the rectangle gold bars fly to.
/// Execution order: <c>Awake</c> registers the singleton; <c>Start</c> shows the player's current gold
/// amount; each update then counts the label to its new amount over 0.5 s (or sets it at once for
/// one update after an overflow).
/// </summary>
public sealed class GoldbarsCounter : Singleton<GoldbarsCounter>
{
    public const string TweenName = "GoldbarsTween";
    public const float CountDuration = CountingAmount.CountDuration;

    public Text goldbarsText = null!;
    public UIRect goldbarsTarget = null!;

    /// When set, the next update shows its amount at once; it then goes back to false.
    public bool InstantGoldbarsUpdate { get; set; }

    CountingAmount? amount;

    CountingAmount Amount => amount ??= new CountingAmount(() => goldbarsText);

    public UIRect GoldbarsTarget => goldbarsTarget;

    /// The amount the label shows.
    public long ShownValue => Amount.Shown;

    protected override void Start() => Amount.Show(PlayerProgressManager.Instance?.GoldBars ?? 0);

    public void UpdateGoldbarsText(long goldbars, float delay)
    {
        if (!InstantGoldbarsUpdate)
        {
            Amount.CountTo(goldbars, delay, TweenName, this);
            return;
        }
        InstantGoldbarsUpdate = false;
        Amount.Show(goldbars);
    }
}
