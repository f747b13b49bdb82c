using Tolvar.Engine.Interface;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.Utilites;

namespace Tolvar.UI;

/// <summary>
/// The money counter of the game scene's interface and the rectangle money icons fly to.
/// Execution order: <c>Awake</c> registers the singleton; <c>Start</c> shows the player's current
/// amount; each update then counts the label to its new amount over 0.5 s (or sets it at once for
/// one update after an overflow). Counts are not stopped by later ones: when several overlap, the
/// one that ends last leaves its target on the label.
/// </summary>
public sealed class MoneyCounter : Singleton<MoneyCounter>
{
    public const string TweenName = "MoneyTween";
    public const float CountDuration = 0.5f;

    public Text moneyText = null!;
    public UIRect moneyTarget = null!;

    /// When set, the next update shows its amount at once; it then goes back to false.
    public bool InstantMoneyUpdate { get; set; }

    long previousValue;
    // The amount the text was made for; while counting, the text is only remade when it changes.
    long textValue;
    bool hasText;
    Func<long>? getShown;
    Action<long>? setShown;

    public UIRect MoneyTarget => moneyTarget;

    /// The amount the label shows.
    public long ShownValue => previousValue;

    protected override void Awake()
    {
        base.Awake();
        getShown = () => previousValue;
        setShown = Show;
    }

    protected override void Start() => Show(PlayerProgressManager.Instance?.Money ?? 0);

    public void UpdateMoneyText(long money, float delay)
    {
        if (!InstantMoneyUpdate)
        {
            Tweens.To(getShown!, setShown!, money, CountDuration).SetEase(Ease.Linear).SetDelay(delay).SetId(TweenName).SetTarget(this);
            return;
        }
        InstantMoneyUpdate = false;
        Show(money);
    }

    void Show(long value)
    {
        previousValue = value;
        if (moneyText is null || (hasText && MoneyFormat.SameText(value, textValue))) return;
        moneyText.text = MoneyFormat.GetMoneyString(value);
        textValue = value;
        hasText = true;
    }
}
