using Tolvar.Engine.Interface;
using Tolvar.Utilites;

namespace Tolvar.UI;

/// <summary>
/// An amount that a label counts towards over <see cref="CountDuration"/> in its short money form,
/// remaking the text only when the short form changes. Counts are not stopped by later ones: when
/// several overlap, the one that ends last leaves its target on the label.
/// </summary>
internal sealed class CountingAmount
{
    public const float CountDuration = 0.5f;

    readonly Func<Text?> label;
    readonly Func<long> getShown;
    readonly Action<long> setShown;
    long shown;
    long textValue;
    bool hasText;

    public CountingAmount(Func<Text?> label)
    {
        this.label = label;
        getShown = () => shown;
        setShown = Show;
    }

    public long Shown => shown;

    public void CountTo(long value, float delay, string tweenId, object owner) =>
        Tweens.To(getShown, setShown, value, CountDuration).SetEase(Ease.Linear).SetDelay(delay).SetId(tweenId).SetTarget(owner);

    public void Show(long value)
    {
        shown = value;
        var text = label();
        if (text is null || (hasText && MoneyFormat.SameText(value, textValue))) return;
        text.text = MoneyFormat.GetMoneyString(value);
        textValue = value;
        hasText = true;
    }
}
