using System.Text;

namespace Tolvar.Engine;

/// Appends log lines to a UTF-8 file (tolvar.log in the data folder), flushed line by line.
public sealed class FileSink : ILogSink, IDisposable
{
    readonly StreamWriter writer;
    readonly Func<double>? clock;

    public FileSink(string path, Func<double>? clock = null)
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
            if (clock is not null) writer.Write($"{clock():F3} ");
            writer.Write(level switch { LogLevel.Warning => "[Warning] ", LogLevel.Error => "[Error] ", _ => "" });
            writer.WriteLine(text);
        }
    }

    public void Dispose()
    {
        lock (writer) writer.Dispose();
    }
}
