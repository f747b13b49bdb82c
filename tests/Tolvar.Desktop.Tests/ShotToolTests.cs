/*
 * Runs the built screenshot tool once as a separate process through WindowRun, then reads the PNG
 * files it left in a temporary folder. Each picture is reduced to a coarse grid of pixels, and
 * both the check for detail and the check for difference work on those grids. The size of a
 * picture is checked before its grid is kept, since the comparison of pairs walks two grids by one
 * index and needs them equally long.
 */
namespace Tolvar.Desktop.Tests;

/// The screenshot tool renders its fixed views in a window: each picture has something in it,
/// and no two are alike. Skipped, with the reason, where no display can be had.
[Collection(WindowRun.Collection)]
public class ShotToolTests
{
    static readonly string[] Views = { "loading", "first-view", "busy-shop", "full-shop", "area-opening" };

    /// The tool as built beside this test (same configuration).
    static string ToolDll()
    {
        // Climbs from the test's output folder to the one that holds Tolvar.slnx. Above the root
        // Parent is null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tolvar.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string configuration = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        return Path.Combine(dir!.FullName, "tools", "Tolvar.Shots", "bin", configuration, "net10.0", "Tolvar.Shots.dll");
    }

    /// <summary>
    /// Takes one pixel in 12 each way, starting at (4, 4): a 1280x720 picture gives 107 columns by
    /// 60 rows, 6,420 samples.
    /// </summary>
    static uint[] Samples(PngImage image)
    {
        var samples = new List<uint>();
        for (int y = 4; y < image.Height; y += 12)
            for (int x = 4; x < image.Width; x += 12)
                samples.Add(image.Pixel(x, y));
        return samples.ToArray();
    }

    [SkippableFact]
    public void Every_view_is_saved_full_of_detail_and_unlike_the_others()
    {
        var reason = WindowRun.WhyNoDisplay();
        Skip.If(reason is not null, reason);
        var folder = Path.Combine(Path.GetTempPath(), "tolvar-shots-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exitCode, output) = WindowRun.Dotnet(ToolDll(), folder, "--views", string.Join(',', Views));
            Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");

            var samples = new Dictionary<string, uint[]>();
            foreach (var view in Views)
            {
                var path = Path.Combine(folder, view + ".png");
                Assert.True(File.Exists(path), $"no picture of {view}:\n{output}");
                var image = PngImage.Read(path);
                Assert.Equal((1280, 720), (image.Width, image.Height));
                var s = Samples(image);
                int colours = new HashSet<uint>(s).Count;
                Assert.True(colours > 60, $"{view} is nearly blank: {colours} colours in its samples");
                samples[view] = s;
            }
            for (int i = 0; i < Views.Length; i++)
                for (int j = i + 1; j < Views.Length; j++)
                {
                    var a = samples[Views[i]];
                    var b = samples[Views[j]];
                    int differing = 0;
                    for (int k = 0; k < a.Length; k++)
                        if (a[k] != b[k]) differing++;
                    // Of 6,420 samples at least 643 must differ. A difference of any size counts,
                    // since whole pixel values are compared.
                    Assert.True(differing > a.Length / 10, $"{Views[i]} and {Views[j]} look alike ({differing} of {a.Length} samples differ)");
                }
        }
        finally
        {
            // If the tool never made the folder, Delete throws DirectoryNotFoundException, which
            // is an IOException, so the clean-up does not hide the failure that matters.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}
