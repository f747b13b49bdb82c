using System.Diagnostics;

namespace Tolvar.Desktop.Tests;

/// <summary>
/// Runs the real program in a window under a virtual X display and looks at its last frame.
/// Skipped, with the reason, where neither a display nor xvfb-run is available.
/// </summary>
public class ScreenshotTests
{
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

    static string? WhyNoDisplay() =>
        HasXvfb || HasDisplay ? null : "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth)";

    [SkippableFact]
    public void Sandbox_window_draws_a_full_varied_frame_and_saves_it()
    {
        var reason = WhyNoDisplay();
        Skip.If(reason is not null, reason);
        var folder = Path.Combine(Path.GetTempPath(), "tolvar-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "frames", "last.png");
            var dll = Path.Combine(AppContext.BaseDirectory, "Tolvar.Desktop.dll");
            var info = new ProcessStartInfo(HasXvfb ? "xvfb-run" : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (HasXvfb)
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) info.ArgumentList.Add(a);
            foreach (var a in new[] { dll, "--scene", "sandbox", "--frames", "120", "--stats", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data") })
                info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            bool exited = p.WaitForExit(120_000);
            if (!exited) p.Kill(true);
            Assert.True(exited, "the program did not finish within two minutes");
            string output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");

            var image = PngImage.Read(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                    colours.Add(image.Pixel(x, y));
            Assert.True(colours.Count > 200, $"the frame has only {colours.Count} colours in its samples");
            Assert.Contains("Screenshot saved", output);
            Assert.Matches(@"frames \d+, frame ms median \d+\.\d\d p99 \d+\.\d\d, update ms median \d+\.\d\d p99 \d+\.\d\d, draw calls \d+", output);
            Assert.True(File.Exists(Path.Combine(folder, "data", "tolvar.log")), "the log file was not written in the data folder");
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}
