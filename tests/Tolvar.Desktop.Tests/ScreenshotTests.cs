namespace Tolvar.Desktop.Tests;

/// <summary>
/// Runs the real program in a window under a virtual X display and looks at its last frame.
/// Skipped, with the reason, where neither a display nor xvfb-run is available.
/// </summary>
[Collection(WindowRun.Collection)]
public class ScreenshotTests
{
    [SkippableFact]
    public void Sandbox_window_draws_a_full_varied_frame_and_saves_it()
    {
        var reason = WindowRun.WhyNoDisplay();
        Skip.If(reason is not null, reason);
        var folder = Path.Combine(Path.GetTempPath(), "tolvar-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "frames", "last.png");
            var dll = Path.Combine(AppContext.BaseDirectory, "Tolvar.Desktop.dll");
            var (exitCode, output) = WindowRun.Dotnet(dll, "--scene", "sandbox", "--frames", "120", "--stats", "--slow-frames", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));
            Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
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
            // 120 frames are all start-up frames: the slow-frame report says so, and its table has only its header.
            Assert.Contains("Slow frames: no frame was measured.", output);
            Assert.Single(File.ReadAllLines(Path.Combine(folder, "data", SlowFrames.TableFile)));
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}
