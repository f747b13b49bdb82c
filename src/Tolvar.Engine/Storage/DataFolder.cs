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

    /// Files written so far (each whole-file write counts once, whether it succeeded or not).
    public int Writes { get; private set; }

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

    public bool Exists(string name)
    {
        Settle();
        return File.Exists(PathOf(name));
    }

    /// Whether anything at all stands under the name: a file, a folder, a pipe, a device or a
    /// link (even one that leads nowhere).
    public bool EntryExists(string name)
    {
        Settle();
        var path = PathOf(name);
        return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
    }

    /// Reads a whole UTF-8 text file (a byte order mark is skipped). Throws IOException.
    public string ReadAllText(string name)
    {
        if (!TryReadAllText(name, out var text, out var problem)) throw new IOException(problem);
        return text;
    }

    /// <summary>
    /// Reads a whole text file unless it is not a plain file (a folder, a pipe, a device, a link
    /// that leads to none of these), is larger than <see cref="MaxReadBytes"/>, is not valid UTF-8
    /// or cannot be opened; <paramref name="problem"/> then says why. Nothing is opened that could
    /// block (a pipe) or never end (a device).
    /// </summary>
    public bool TryReadAllText(string name, out string text, out string problem)
    {
        Settle();
        text = "";
        var path = PathOf(name);
        if (!IsPlainFile(path, out long length, out problem)) return false;
        if (length > MaxReadBytes)
        {
            problem = $"it is larger than {MaxReadBytes / (1024 * 1024)} MB ({length} bytes)";
            return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            var bytes = new byte[Math.Min(length, MaxReadBytes) + 1];
            int read = 0, n;
            while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
            if (read > MaxReadBytes)
            {
                problem = $"it is larger than {MaxReadBytes / (1024 * 1024)} MB";
                return false;
            }
            var span = bytes.AsSpan(0, read);
            // Byte order marks (editors have been seen to add one more on every save) are skipped.
            while (span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
            text = StrictUtf8.GetString(span);
            return true;
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not valid UTF-8 text";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return false;
    }

    /// The largest file the folder reads; anything larger is no save of this game.
    public const long MaxReadBytes = 16L * 1024 * 1024;

    /// How many copies of set-aside files are kept per name (name.bad, name.1.bad, ...).
    public const int MaxKeptCopies = 20;

    static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    // A plain file with something in it, reached directly or through links. Pipes and devices
    // show as empty files, so an empty entry is not opened either.
    static bool IsPlainFile(string path, out long length, out string problem)
    {
        length = 0;
        problem = "";
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                info = info.ResolveLinkTarget(true) ?? info;
                if (!info.Exists)
                {
                    problem = "it is a link that leads to nothing";
                    return false;
                }
            }
            if (Directory.Exists(info.FullName))
            {
                problem = "it is a folder, not a file";
                return false;
            }
            if (info is not FileInfo file || !file.Exists)
            {
                problem = "it does not exist";
                return false;
            }
            length = file.Length;
            if (length == 0)
            {
                problem = "it is empty (or a pipe or a device, not a file)";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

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
        Writes++;
        if (!written.TryGetValue(name, out var target))
        {
            var path = PathOf(name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            target = (path, path + ".tmp");
            // A link, pipe or device left where the temporary file goes would be written through
            // (or block); only a plain file of our own may stand there.
            var temp = new FileInfo(target.temp);
            if (temp.LinkTarget is not null || (temp.Exists && temp.Length == 0)) File.Delete(target.temp);
            written.Add(name, target);
        }
        if (behind is not null) behind.Write(target.path, target.temp, bytes);
        else WriteNow(target.path, target.temp, bytes);
    }

    /// Writes and replaces the file on the calling thread; what failed is thrown, the old file untouched.
    internal static void WriteNow(string path, string temp, ReadOnlySpan<byte> bytes)
    {
        try
        {
            try
            {
                WriteAndReplace(path, temp, bytes);
            }
            catch (DirectoryNotFoundException)
            {
                // The folder was removed while the program ran: make it again.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                WriteAndReplace(path, temp, bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves a partly written temporary file; the old file is untouched.
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    BackgroundWriter? behind;

    /// <summary>
    /// Whether whole-file writes are handed to a writing thread, so that the caller does not wait
    /// for the disk (flushing a file to disk takes milliseconds, more while other programs write):
    /// the window turns it on, tests and headless runs keep writing at once. A write behind copies
    /// the bytes and returns; a newer write of the same file before the older one started replaces
    /// it. When a write behind fails, the next write of that file is done at once on the caller's
    /// thread (so its failure is thrown to it) until one succeeds. Reading, keeping aside or
    /// removing a file first waits for the writes under way.
    /// </summary>
    public bool WriteBehind
    {
        get => behind is not null;
        set
        {
            if (value == (behind is not null)) return;
            if (value) behind = new BackgroundWriter();
            else
            {
                behind!.Finish(out _);
                behind.Dispose();
                behind = null;
            }
        }
    }

    /// <summary>
    /// Waits until every write behind is on disk (at quit). Returns, for the log, what failed in a
    /// file's last write behind that no later write mended (its old file is untouched), or null.
    /// </summary>
    public string? FinishWrites()
    {
        if (behind is null) return null;
        behind.Finish(out var problem);
        return problem;
    }

    // Reads and removals see the files as the writes under way leave them.
    void Settle() => behind?.Finish(out _);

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
        Settle();
        var path = PathOf(name);
        if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
    }

    /// <summary>
    /// Takes whatever stands under a name out of its place without ever following a link: a
    /// file, a pipe or a device is deleted, a link is deleted itself (never what it leads to, which
    /// may lie outside the folder), and a real folder is kept aside as <see cref="KeepAside"/> does
    /// rather than deleted with what it holds. Returns false when nothing stood there. Throws
    /// IOException or UnauthorizedAccessException when it cannot be done.
    /// </summary>
    public bool RemoveEntry(string name, out string? keptAs)
    {
        Settle();
        keptAs = null;
        var path = PathOf(name);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            File.Delete(path);
            return true;
        }
        if (Directory.Exists(path))
        {
            keptAs = KeepAside(name, out var problem) ?? throw new IOException(problem);
            return true;
        }
        if (!info.Exists) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>
    /// Keeps whatever stands under a name that could not be read beside it, under the first free
    /// name of name.bad, name.1.bad, name.2.bad, ...: an earlier copy is never overwritten. A plain
    /// file is copied (the caller replaces it); anything else (a folder, a pipe, a device, a link, a
    /// file too large to read) is moved out of the way. A copy identical to one already kept is not
    /// made twice. When <see cref="MaxKeptCopies"/> copies exist, the oldest one makes room.
    /// Returns the name kept as, or null when nothing could be kept (<paramref name="problem"/> says
    /// why; the entry is then left where it was).
    /// </summary>
    public string? KeepAside(string name, out string problem)
    {
        Settle();
        problem = "";
        var from = PathOf(name);
        try
        {
            if (!EntryExists(name)) return null;
            bool copy = IsPlainFile(from, out long length, out _) && length <= MaxReadBytes;
            byte[]? content = copy ? File.ReadAllBytes(from) : null;
            string? free = null;
            string? oldest = null;
            DateTime oldestTime = DateTime.MaxValue;
            for (int i = 0; i < MaxKeptCopies; i++)
            {
                string asName = i == 0 ? name + ".bad" : $"{name}.{i}.bad";
                var path = PathOf(asName);
                if (!EntryExists(asName))
                {
                    free ??= asName;
                    continue;
                }
                var info = new FileInfo(path);
                if (content is not null && info.Exists && info.LinkTarget is null && info.Length == content.Length
                    && File.ReadAllBytes(path).AsSpan().SequenceEqual(content))
                    return asName;
                var time = info.Exists ? info.LastWriteTimeUtc : Directory.GetLastWriteTimeUtc(path);
                if (time < oldestTime)
                {
                    oldestTime = time;
                    oldest = asName;
                }
            }
            if (free is null)
            {
                free = oldest!;
                var path = PathOf(free);
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Delete(path, true);
                else File.Delete(path);
            }
            var to = PathOf(free);
            if (content is not null)
            {
                using var handle = File.OpenHandle(to, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                RandomAccess.Write(handle, content, 0);
                RandomAccess.FlushToDisk(handle);
            }
            else if (Directory.Exists(from) && new FileInfo(from).LinkTarget is null) Directory.Move(from, to);
            else File.Move(from, to);
            return free;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
