namespace Tolvar.Engine;

/// <summary>
/// Passes log lines on to its sinks, folding runs of warnings or errors of one kind: after the first
/// <see cref="KeptPerRun"/> lines of a run, further ones are counted instead of written, and one
/// line tells how many were left out when the run ends (and every <see cref="ReportEvery"/> left
/// out while it goes on). Lines are of one kind when they differ only in numbers and quoted names
/// ("the saved rack \"Rack 7\" is not in this shop"), so a file of thousands of unknown names or an
/// error repeated every frame cannot fill the disk.
/// </summary>
public sealed class FoldingSink : ILogSink, IDisposable
{
    public const int KeptPerRun = 3;
    public const int ReportEvery = 10000;

    readonly ILogSink[] sinks;
    readonly object gate = new();
    // The kind of the line being written and of the run's line, in buffers that are reused (a
    // log line costs no new string to compare); a length of -1 means no run.
    char[] kind = new char[256], lastKind = new char[256];
    int kindLength, lastKindLength = -1;
    LogLevel lastLevel;
    int run;
    long leftOut;

    public FoldingSink(params ILogSink?[] sinks) => this.sinks = sinks.Where(s => s is not null).ToArray()!;

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            // Information (summaries, tables) is passed as it is; problems are what repeat.
            if (level == LogLevel.Info)
            {
                EndRun();
                lastKindLength = -1;
                Pass(level, text);
                return;
            }
            KindOf(text);
            if (level == lastLevel && lastKindLength >= 0
                && kind.AsSpan(0, kindLength).SequenceEqual(lastKind.AsSpan(0, lastKindLength)))
            {
                run++;
                if (run > KeptPerRun)
                {
                    leftOut++;
                    if (leftOut % ReportEvery == 0) Pass(level, $"(… {leftOut} more lines like the one above so far)");
                    return;
                }
            }
            else
            {
                EndRun();
                (lastKind, kind) = (kind, lastKind);
                lastKindLength = kindLength;
                lastLevel = level;
                run = 1;
            }
            Pass(level, text);
        }
    }

    void EndRun()
    {
        if (leftOut > 0) Pass(lastLevel, $"(… and {leftOut} more lines like the one above)");
        leftOut = 0;
    }

    void Pass(LogLevel level, string text)
    {
        foreach (var s in sinks) s.Write(level, text);
    }

    // The line without its digits and quoted parts, into kind.
    void KindOf(string text)
    {
        if (kind.Length < text.Length) kind = new char[Math.Max(text.Length, kind.Length * 2)];
        kindLength = 0;
        char quote = '\0';
        foreach (char c in text)
        {
            if (quote != '\0')
            {
                if (c == quote) quote = '\0';
                continue;
            }
            if (c is '"' or '\'' or '«' or '“') { quote = c switch { '«' => '»', '“' => '”', _ => c }; continue; }
            if (char.IsDigit(c)) continue;
            kind[kindLength++] = c;
        }
    }

    public void Dispose()
    {
        lock (gate) EndRun();
        foreach (var s in sinks)
            if (s is IDisposable d) d.Dispose();
    }
}
