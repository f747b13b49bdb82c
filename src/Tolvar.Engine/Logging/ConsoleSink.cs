namespace Tolvar.Engine;

/// Writes log lines to the console with their time and level (see <see cref="LogFormat"/>):
/// info to standard output, warnings and errors to standard error.
public sealed class ConsoleSink : ILogSink
{
    readonly Func<DateTime>? clock;

    /// <paramref name="clock"/> gives the time each line is stamped with; without one lines carry only their level.
    public ConsoleSink(Func<DateTime>? clock = null) => this.clock = clock;

    public void Write(LogLevel level, string text)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(LogFormat.Line(clock?.Invoke(), level, text));
    }
}
