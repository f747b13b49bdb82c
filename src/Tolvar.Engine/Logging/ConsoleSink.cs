namespace Tolvar.Engine;

/// Writes log lines to the console: info to standard output, warnings and errors to standard error.
public sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
    }
}
