/*
 * Starts Tolvar.Desktop.dll as a child process with a faulty data folder, log file or display, and
 * judges it by its exit code, its two output streams and the files left behind. Run does the
 * starting and waiting for these tests; the font test calls FontLocator directly instead. The test
 * framework makes a new instance for each test, so each one has a folder of its own, made in the
 * constructor and removed in Dispose.
 */
using System.Diagnostics;
using Tolvar.Desktop;

namespace Tolvar.Desktop.Tests;

/// Start-up faults through the real program: one line that names the fault, exit code 2, no
/// stack trace, and nothing of an existing save touched.
public class StartupFaultTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tolvar-start-" + Guid.NewGuid().ToString("N"));

    public StartupFaultTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Returns the exit code and both streams once the program has ended. One that still runs after
    /// 60 seconds is killed with its child processes and fails the test.
    /// </summary>
    static (int code, string stdout, string stderr) Run(IEnumerable<string> args, bool withoutDisplay = false)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tolvar.Desktop.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        if (withoutDisplay)
        {
            // This changes the child's copy of the environment only; the test process keeps its
            // display for other tests.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(info)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // full pipe would block the child and it would never end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            Assert.Fail("the program did not end within a minute");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_or_lies_under_one_ends_the_start_with_one_line_and_code_2()
    {
        var file = Path.Combine(folder, "progress-like");
        File.WriteAllText(file, "keep me");
        // The second path lies below the file, and there the message must name the file that is in
        // the way, not the path that was asked for.
        foreach (var (dir, says) in new[] { (file, "is a file, not a folder"), (Path.Combine(file, "sub"), file + " is a file") })
        {
            var (code, stdout, stderr) = Run(new[] { "--headless", "--frames", "2", "--data-dir", dir });
            Assert.Equal(StartupCheck.ExitCode, code);
            Assert.Contains(says, stderr);
            Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Lines of a .NET stack trace begin with "at" after spaces, so this text would give
            // one away.
            Assert.DoesNotContain(" at ", stderr + stdout);
        }
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    [SkippableFact]
    public void A_folder_that_cannot_be_written_is_named_with_the_reason_and_the_save_is_untouched()
    {
        // Permissions do not stop the super-user, so a folder the kernel refuses writes to is used there.
        string dir;
        if (Environment.UserName == "root" || OperatingSystem.IsWindows())
        {
            // On Windows this folder does not exist, so the test is skipped there.
            Skip.If(!Directory.Exists("/sys/kernel"), "no read-only folder can be made here");
            dir = "/sys/kernel";
        }
        else
        {
            dir = Path.Combine(folder, "locked");
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "progress.json"), "{\"Money\": 5}");
            // Read and execute without write lets the program enter the folder and read the save,
            // but not create, replace or delete files in it.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        var (code, _, stderr) = Run(new[] { "--headless", "--frames", "2", "--data-dir", dir });
        Assert.Equal(StartupCheck.ExitCode, code);
        Assert.Contains($"the data folder {dir} cannot be written", stderr);
        if (dir.StartsWith(folder, StringComparison.Ordinal) && !OperatingSystem.IsWindows())
        {
            // Write permission has to come back before Dispose, which could not delete the save
            // from a locked folder. The system folder used for the super-user never gets here, as
            // it does not start with the test's folder.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Assert.Equal("{\"Money\": 5}", File.ReadAllText(Path.Combine(dir, "progress.json")));
        }
    }

    [SkippableFact]
    public void Without_a_display_the_window_asks_for_one_and_points_to_headless()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is for X11 systems");
        // Leaving out --headless is what makes the program ask for a display.
        var (code, _, stderr) = Run(new[] { "--frames", "2", "--data-dir", Path.Combine(folder, "data") }, withoutDisplay: true);
        Assert.Equal(StartupCheck.ExitCode, code);
        Assert.Contains("a display is needed", stderr);
        Assert.Contains("--headless", stderr);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_sends_the_log_to_the_console_and_the_game_plays()
    {
        var data = Path.Combine(folder, "data");
        // A folder that takes the log's name cannot be opened as a file, and unlike permissions
        // this stops the super-user too.
        Directory.CreateDirectory(Path.Combine(data, "tolvar.log"));
        var (code, stdout, stderr) = Run(new[] { "--headless", "--frames", "5", "--data-dir", data });
        Assert.Equal(0, code);
        Assert.Contains("the log goes to the console only", stderr);
        Assert.Contains("Headless run ended after 5 frames", stdout);
        // The preferences are written in the same folder, so only the log was given up, not the
        // saving.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_font_file_that_is_no_font_is_warned_about_and_a_system_font_is_looked_for()
    {
        var notFont = Path.Combine(folder, "notes.ttf");
        File.WriteAllText(notFont, "these are no glyphs");
        using var log = new LogHub();
        // The sink must be in place before Find runs, or the warning would not be captured.
        log.AddSink(log.Capture);
        var found = FontLocator.Find(notFont, log);
        // Which font is found depends on the computer, so the test asks only that the bad file is
        // not the answer.
        Assert.NotEqual(notFont, found);
        Assert.Contains(log.Capture.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is not a TrueType or OpenType font"));
    }
}
