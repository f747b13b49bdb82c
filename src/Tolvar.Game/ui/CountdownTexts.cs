using System.Globalization;

namespace Tolvar.UI;

/// <summary>
/// The texts of a countdown, "hh:mm:ss" (hours, minutes and seconds, two digits each; whole days
/// are not shown), made once per whole second and kept, so a timer that ticks every second makes
/// each text only once.
/// </summary>
public sealed class CountdownTexts
{
    string?[] texts = global::System.Array.Empty<string?>();

    public static string Format(TimeSpan time) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", time.Hours, time.Minutes, time.Seconds);

    /// The text of <paramref name="time"/> for a countdown of at most <paramref name="longestSeconds"/>.
    public string Of(TimeSpan time, int longestSeconds)
    {
        int left = (int)time.TotalSeconds;
        if (left < 0 || left > longestSeconds || time.Ticks % TimeSpan.TicksPerSecond != 0) return Format(time);
        if (texts.Length != longestSeconds + 1) texts = new string?[longestSeconds + 1];
        return texts[left] ??= Format(time);
    }
}
