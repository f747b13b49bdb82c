using System.Runtime.InteropServices;
using Tolvar.Engine;

namespace Tolvar.Desktop;

/// <summary>
/// What must hold before the game starts: a data folder it can write in, and for the window a
/// display. Each fault is one line for the user (no stack trace) and the exit code
/// <see cref="ExitCode"/>; nothing of an existing save is touched by the checks.
/// </summary>
public static class StartupCheck
{
    public const int ExitCode = 2;

    /// The name of the small file written and removed to see that the folder takes writes.
    public const string ProbeName = ".tolvar-write-check";

    /// The first fault that stops the start, or null when the game can start.
    public static string? Fault(DesktopOptions options) =>
        DataFolderFault(options.DataDir ?? DataFolder.DefaultRoot()) ?? (options.Headless ? null : DisplayFault());

    /// Whether the folder can hold the saves: it is (or can be made) a folder and takes a write.
    public static string? DataFolderFault(string folder)
    {
        string root;
        try
        {
            root = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the data folder '{folder}' is not a usable path ({e.Message})";
        }
        if (File.Exists(root)) return $"the data folder {root} is a file, not a folder (use --data-dir to choose another)";
        for (var up = Path.GetDirectoryName(root); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"the data folder {root} cannot be created: {up} is a file, not a folder (use --data-dir to choose another)";
        try
        {
            Directory.CreateDirectory(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {root} cannot be created: {Reason(e)} (use --data-dir to choose another)";
        }
        var probe = Path.Combine(root, $"{ProbeName}-{Environment.ProcessId}");
        try
        {
            // A few kilobytes flushed to the disk: a full disk refuses them, a read-only one the file.
            using (var handle = File.OpenHandle(probe, FileMode.Create, FileAccess.Write, FileShare.None, FileOptions.DeleteOnClose))
            {
                RandomAccess.Write(handle, new byte[8192], 0);
                RandomAccess.FlushToDisk(handle);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(probe); }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
            return $"the data folder {root} cannot be written: {Reason(e)} (use --data-dir to choose another)";
        }
    }

    /// What an input/output failure means to a user.
    public static string Reason(Exception e) => IoProblem.Reason(e);

    public const string NoDisplayMessage =
        "a display is needed to open the window, and none could be opened; use --headless to run without one (for example --headless --bot)";

    /// Whether a window could be opened: on X11 systems the display is asked for before the
    /// graphics library tries (it would crash without one).
    public static string? DisplayFault()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            try
            {
                if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                {
                    var display = OpenDisplay(open);
                    if (display == IntPtr.Zero) return NoDisplayMessage;
                    CloseDisplay(close, display);
                    return null;
                }
            }
            finally
            {
                NativeLibrary.Free(x11);
            }
        }
        bool any = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return any ? null : NoDisplayMessage;
    }

    static unsafe IntPtr OpenDisplay(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    static unsafe void CloseDisplay(IntPtr close, IntPtr display) => ((delegate* unmanaged<IntPtr, int>)close)(display);

    /// The log file in the data folder, or null (with one line on the console) when it cannot be
    /// opened: the log then goes to the console only.
    public static FileSink? OpenLog(string path, Func<DateTime>? clock = null)
    {
        try
        {
            var sink = new FileSink(path, clock);
            sink.Failed += reason => Console.Error.WriteLine($"Tolvar.Desktop: the log file {path} can no longer be written ({reason}); the log goes to the console only.");
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tolvar.Desktop: the log file {path} cannot be written ({Reason(e)}); the log goes to the console only.");
            return null;
        }
    }
}
