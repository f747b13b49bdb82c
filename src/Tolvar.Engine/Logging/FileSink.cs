using System.Text;

namespace Tolvar.Engine;

/// Appends log lines to a UTF-8 file (tolvar.log in the data folder) with their time and level
/// (see <see cref="LogFormat"/>), flushed line by line.
public sealed class FileSink : ILogSink, IDisposable
{
    readonly StreamWriter writer;
    readonly Func<DateTime>? clock;

    /// <paramref name="clock"/> gives the time each line is stamped with; without one lines carry only their level.
    public FileSink(string path, Func<DateTime>? clock = null)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        this.clock = clock;
    }

    public void Write(LogLevel level, string text)
    {
        lock (writer)
        {
            writer.WriteLine(LogFormat.Line(clock?.Invoke(), level, text));
        }
    }

    public void Dispose()
    {
        lock (writer) writer.Dispose();
    }
}
