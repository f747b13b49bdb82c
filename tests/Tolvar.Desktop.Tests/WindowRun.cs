using System.Diagnostics;

namespace Tolvar.Desktop.Tests;

/// Runs a program of ours in a window: under xvfb-run where it is installed, else on the display.
internal static class WindowRun
{
    /// Tests that open windows run one at a time: xvfb-run -a started side by side can pick the
    /// same display number, and one of the windows then finds no display.
    public const string Collection = "windows";

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    static bool HasXvfb => OperatingSystem.IsLinux() && FindOnPath("xvfb-run") is not null;

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// Why no window can be had here, or null when one can.
    public static string? WhyNoDisplay() =>
        HasXvfb || HasDisplay ? null : "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth)";

    /// Runs `dotnet <dll> <args>` at 1280x720 and waits up to two minutes; the exit code and all it printed.
    public static (int exitCode, string output) Dotnet(string dll, params string[] args)
    {
        var info = new ProcessStartInfo(HasXvfb ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (HasXvfb)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) info.ArgumentList.Add(a);
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(120_000);
        if (!exited) p.Kill(true);
        Assert.True(exited, "the program did not finish within two minutes");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
