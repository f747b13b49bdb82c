using System.Text;

namespace Tolvar.Engine;

/// <summary>
/// The persistent data folder: saves, preferences and the log live here. File names are plain
/// names or relative paths inside the folder; anything that would leave it is refused. Writes
/// are atomic: a temporary file in the same folder is flushed and renamed over the old one.
/// </summary>
public sealed class DataFolder
{
    static readonly UTF8Encoding Utf8 = new(false);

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
        var path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Utf8.GetBytes(text);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(true);
        }
        File.Move(tmp, path, true);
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
