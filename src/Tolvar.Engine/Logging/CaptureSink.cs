/*
 * Stores each line's level and bare text under one lock, so writers and readers may be on
 * different threads.
 */
namespace Tolvar.Engine;

/// Keeps log lines in memory so tests can read what the game said.
public sealed class CaptureSink : ILogSink
{
    readonly List<LogLine> lines = new();
    readonly object gate = new();

    public void Write(LogLevel level, string text)
    {
        lock (gate) lines.Add(new LogLine(level, text));
    }

    public IReadOnlyList<LogLine> Lines
    {
        // Copies under the lock, so later writes or a clear leave the returned list unchanged.
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (gate)
            foreach (var l in lines)
                if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Counts matching lines, not occurrences: "a a" adds one for "a".
    /// </summary>
    public int Count(string text)
    {
        int n = 0;
        lock (gate)
            foreach (var l in lines)
                if (l.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
