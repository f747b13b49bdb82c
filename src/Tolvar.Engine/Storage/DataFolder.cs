using System.Buffers;
using System.Text;

namespace Tolvar.Engine;

/// <summary>
/// The persistent data folder: saves, preferences and the log live here. File names are plain
/// names or relative paths inside the folder; anything that would leave it is refused. Writes
/// are atomic: a temporary file in the same folder is flushed to disk and renamed over the old
/// one. Used from the world's thread only.
/// </summary>
public sealed class DataFolder
{
    static readonly UTF8Encoding Utf8 = new(false);

    // The checked full path and the temporary path of every name written so far, so that
    // repeated saves of one file build no strings.
    readonly Dictionary<string, (string path, string temp)> written = new(StringComparer.Ordinal);

    public DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// The platform's usual place for a program's data: $XDG_DATA_HOME/Tolvar or ~/.local/share/Tolvar,
    /// %APPDATA%\Tolvar, ~/Library/Application Support/Tolvar.
    public static string DefaultRoot()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tolvar");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Tolvar");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "Tolvar");
    }

    /// The full path of a file in the folder. Throws for names that would leave it.
    public string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name))
            throw new ArgumentException($"'{name}' is not a file name inside the data folder.", nameof(name));
        var full = Path.GetFullPath(Path.Combine(Root, name));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is not a file name inside the data folder.", nameof(name));
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string ReadAllText(string name) => File.ReadAllText(PathOf(name), Utf8);

    /// Writes the whole file so that a crash leaves either the old or the new text, never a torn one.
    public void WriteAllText(string name, string text)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Utf8.GetByteCount(text));
        try
        {
            int length = Utf8.GetBytes(text, bytes);
            WriteAllBytes(name, bytes.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// Writes the whole file so that a crash leaves either the old or the new bytes, never a torn
    /// file. After the first write of a name, a write allocates only the operating system's file handle.
    public void WriteAllBytes(string name, ReadOnlySpan<byte> bytes)
    {
        if (!written.TryGetValue(name, out var target))
        {
            var path = PathOf(name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            target = (path, path + ".tmp");
            written.Add(name, target);
        }
        try
        {
            WriteAndReplace(target.path, target.temp, bytes);
        }
        catch (DirectoryNotFoundException)
        {
            // The folder was removed while the program ran: make it again.
            Directory.CreateDirectory(Path.GetDirectoryName(target.path)!);
            WriteAndReplace(target.path, target.temp, bytes);
        }
    }

    // A handle and positioned writes instead of a stream: no stream object and no stream buffer.
    static void WriteAndReplace(string path, string temp, ReadOnlySpan<byte> bytes)
    {
        using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        File.Move(temp, path, true);
    }

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
    }

    /// Keeps a file that could not be read beside it under a new name (for example progress.json.bad).
    public void KeepAside(string name, string asName)
    {
        var from = PathOf(name);
        if (!File.Exists(from)) return;
        File.Copy(from, PathOf(asName), true);
    }
}
