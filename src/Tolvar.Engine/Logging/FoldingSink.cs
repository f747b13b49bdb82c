using System.Text;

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
    readonly StringBuilder kindBuilder = new();
    string lastKind = "";
    LogLevel lastLevel;
    int run;
    long leftOut;

    public FoldingSink(params ILogSink?[] sinks) => this.sinks = sinks.Where(s => s is not null).ToArray()!;

    public void Write(LogLevel level, string text)
    {
        lock (kindBuilder)
        {
            // Information (summaries, tables) is passed as it is; problems are what repeat.
            if (level == LogLevel.Info)
            {
                EndRun();
                lastKind = "";
                Pass(level, text);
                return;
            }
            string kind = KindOf(text);
            if (level == lastLevel && kind == lastKind)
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
                lastKind = kind;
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

    // The line without its digits and quoted parts.
    string KindOf(string text)
    {
        kindBuilder.Clear();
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
            kindBuilder.Append(c);
        }
        return kindBuilder.ToString();
    }

    public void Dispose()
    {
        lock (kindBuilder) EndRun();
        foreach (var s in sinks)
            if (s is IDisposable d) d.Dispose();
    }
}
