using System.Text;

namespace Tolvar.Engine;

/// Appends log lines to a UTF-8 file (tolvar.log in the data folder) with their time and level
/// (see <see cref="LogFormat"/>), flushed line by line. A write that fails (a full disk) stops
/// the file quietly; <see cref="Failed"/> tells once.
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

    bool broken;

    /// Whether a write failed (a full disk): the file then takes no more lines.
    public bool Broken => broken;

    /// Raised once, with the reason, when the file stops taking lines.
    public event Action<string>? Failed;

    public void Write(LogLevel level, string text)
    {
        string? failure = null;
        lock (writer)
        {
            if (broken) return;
            try
            {
                writer.WriteLine(LogFormat.Line(clock?.Invoke(), level, text));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A disk that fills during play must not stop the game through its log.
                broken = true;
                failure = e.Message;
            }
        }
        if (failure is not null) Failed?.Invoke(failure);
    }

    public void Dispose()
    {
        lock (writer)
        {
            try { writer.Dispose(); }
            catch (IOException) { }
        }
    }
}
