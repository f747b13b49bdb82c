using System.Globalization;

namespace Tolvar.Engine;

/// <summary>
/// How the console and the log file write a line: the local time to the millisecond (when the
/// sink has a clock), the level, then the text, e.g.
/// "2026-12-25 09:44:00.123 INFO  Scene loaded: CoreGameplay". Captured lines keep the bare text.
/// A text of several lines (a server's reply may hold any) goes on under its first line, each
/// further line indented and marked with "| ", so no part of it can pass for a line of its own;
/// other control characters are written as "?".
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

    public static string Line(DateTime? at, LogLevel level, string text)
    {
        string prefix = at is { } t
            ? t.ToString(TimePattern, CultureInfo.InvariantCulture) + " " + LevelWord(level) + " "
            : LevelWord(level) + " ";
        return prefix + Contained(text, prefix.Length);
    }

    static string Contained(string text, int indent)
    {
        int i = 0;
        while (i < text.Length && (text[i] == '\t' || !char.IsControl(text[i]))) i++;
        if (i == text.Length) return text;
        var b = new global::System.Text.StringBuilder(text.Length + 32);
        b.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r' || c == '\n')
            {
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                b.Append('\n').Append(' ', indent).Append("| ");
            }
            else if (c != '\t' && char.IsControl(c)) b.Append('?');
            else b.Append(c);
        }
        return b.ToString();
    }
}
