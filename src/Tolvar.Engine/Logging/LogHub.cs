namespace Tolvar.Engine;

/// A world's log: every line goes to each sink. The capture sink is always there to be added.
public sealed class LogHub : IDisposable
{
    readonly List<ILogSink> sinks = new();

    public CaptureSink Capture { get; } = new();

    public void AddSink(ILogSink sink)
    {
        lock (sinks) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (sinks) sinks.Remove(sink);
    }

    public void Write(LogLevel level, string text)
    {
        lock (sinks)
            foreach (var s in sinks) s.Write(level, text);
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Dispose()
    {
        lock (sinks)
        {
            foreach (var s in sinks)
                if (s is IDisposable d) d.Dispose();
            sinks.Clear();
        }
    }
}
