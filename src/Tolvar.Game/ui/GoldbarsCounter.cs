using Tolvar.Engine.Interface;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.Utilites;

namespace Tolvar.UI;

/// <summary>
/// The gold-bar counter of the game scene's interface and the rectangle gold bars fly to.
/// Execution order: <c>Awake</c> registers the singleton; <c>Start</c> shows the player's current gold
/// amount; each update then counts the label to its new amount over 0.5 s (or sets it at once for
/// one update after an overflow). Counts are not stopped by later ones: when several overlap, the
/// one that ends last leaves its target on the label.
/// </summary>
public sealed class GoldbarsCounter : Singleton<GoldbarsCounter>
{
    public const string TweenName = "GoldbarsTween";
    public const float CountDuration = 0.5f;

    public Text goldbarsText = null!;
    public UIRect goldbarsTarget = null!;

    /// When set, the next update shows its amount at once; it then goes back to false.
    public bool InstantGoldbarsUpdate { get; set; }

    long previousValue;
    // The amount the text was made for; while counting, the text is only remade when it changes.
    long textValue;
    bool hasText;
    Func<long>? getShown;
    Action<long>? setShown;

    public UIRect GoldbarsTarget => goldbarsTarget;

    /// The amount the label shows.
    public long ShownValue => previousValue;

    protected override void Awake()
    {
        base.Awake();
        getShown = () => previousValue;
        setShown = Show;
    }

    protected override void Start() => Show(PlayerProgressManager.Instance?.GoldBars ?? 0);

    public void UpdateGoldbarsText(long goldbars, float delay)
    {
        if (!InstantGoldbarsUpdate)
        {
            Tweens.To(getShown!, setShown!, goldbars, CountDuration).SetEase(Ease.Linear).SetDelay(delay).SetId(TweenName).SetTarget(this);
            return;
        }
        InstantGoldbarsUpdate = false;
        Show(goldbars);
    }

    void Show(long value)
    {
        previousValue = value;
        if (goldbarsText is null || (hasText && MoneyFormat.SameText(value, textValue))) return;
        goldbarsText.text = MoneyFormat.GetMoneyString(value);
        textValue = value;
        hasText = true;
    }
}
