using Tolvar.Utilites;

namespace Tolvar.UI;

/// <summary>
/// Counts a label's amount linearly to a target over 0.5 s after a delay, starting from the amount
/// the label shows when the count begins. Counts are not stopped by later ones: when several
/// overlap, the one that ends last leaves its target on the label.
/// </summary>
internal static class CountingLabel
{
    public const float Duration = 0.5f;

    public interface ITarget
    {
        long ShownValue { get; }
        void Show(long value);
    }

    public static IEnumerator<Wait> Count(ITarget label, long target, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        long start = label.ShownValue;
        float elapsed = 0f;
        while (elapsed < Duration)
        {
            yield return Wait.NextFrame;
            elapsed += Time.deltaTime;
            double t = Math.Min(1.0, elapsed / Duration);
            label.Show(t >= 1.0 ? target : (long)Math.Round(start + ((double)target - start) * t));
        }
    }

    public static void Show(UIText? text, long value)
    {
        if (text is not null) text.text = MoneyFormat.GetMoneyString(value);
    }
}
