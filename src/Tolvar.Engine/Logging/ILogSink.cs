namespace Tolvar.Engine;

/// Receives every log line of a world, text exactly as given.
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
