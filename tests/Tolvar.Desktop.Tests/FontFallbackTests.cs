/*
 * Runs the built program as a separate process for three frames with an unreadable font file, and
 * expects a normal exit and a message naming the fallback. It is skipped without a display or a
 * system font to fall back on.
 */
using Tolvar.Desktop;

namespace Tolvar.Desktop.Tests;

/// A --font file that looks like a font but cannot be read, in a real window.
[Collection(WindowRun.Collection)]
public class FontFallbackTests
{
    [SkippableFact]
    public void A_font_file_that_looks_like_a_font_but_cannot_be_read_gives_way_to_the_system_font()
    {
        var reason = WindowRun.WhyNoDisplay();
        Skip.If(reason is not null, reason);
        using (var log = new LogHub())
            Skip.If(FontLocator.Find(null, log) is null, "no system font with Chinese glyphs is installed (fonts-wqy-microhei)");
        var folder = Path.Combine(Path.GetTempPath(), "tolvar-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var broken = Path.Combine(folder, "broken.ttf");
        // Four leading bytes and 200 zeros: nothing behind the start can be used as a font.
        File.WriteAllBytes(broken, new byte[] { 0, 1, 0, 0 }.Concat(new byte[200]).ToArray());
        try
        {
            var (code, output) = WindowRun.Dotnet(Path.Combine(AppContext.BaseDirectory, "Tolvar.Desktop.dll"), "--frames", "3", "--font", broken, "--data-dir", Path.Combine(folder, "data"));
            Assert.True(code == 0, output);
            Assert.Contains("given with --font could not be used; the system font", output);
        }
        finally
        {
            // A file still held open must not turn a finished test into a failure, so an
            // IOException leaves the folder behind.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}
