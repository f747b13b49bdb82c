using System.Globalization;

namespace Tolvar.Engine;

/// <summary>
/// How the console and the log file write a line: the local time to the millisecond (when the
/// sink has a clock), the level, then the text exactly as given, e.g.
/// "2026-12-25 09:44:00.123 INFO  Scene loaded: CoreGameplay". Captured lines keep the bare text.
/// </summary>
public static class LogFormat
{
    public const string TimePattern = "yyyy-MM-dd HH:mm:ss.fff";

    /// The level as a fixed-width word, so the texts line up.
    public static string LevelWord(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    public static string Line(DateTime? at, LogLevel level, string text) =>
        at is { } t
            ? t.ToString(TimePattern, CultureInfo.InvariantCulture) + " " + LevelWord(level) + " " + text
            : LevelWord(level) + " " + text;
}
