using Tolvar.Content;

namespace Tolvar.Desktop.Tests;

/// Which lighting each quality level is drawn with, and the flush after the 3D scene.
public class ShadingChoiceTests
{
    [Theory]
    // level, shadow map drawn this frame, simple lighting, nine-tap filter
    [InlineData("Low", false, true, false)]
    [InlineData("High", true, false, false)]
    [InlineData("Ultra", true, false, true)]
    // High without a shadow map (a driver without depth textures, or blob shadows asked for)
    // keeps its own lighting; Low's simple lighting never stands in for a map that is drawn.
    [InlineData("High", false, false, false)]
    [InlineData("Low", true, false, false)]
    public void Each_quality_level_picks_its_lighting(string level, bool mapShadows, bool simple, bool soft)
    {
        var quality = new GraphicsQuality();
        QualityPresets.All.Single(p => p.Name == level).ApplyTo(quality);
        Assert.Equal(new LightingChoice(simple, soft), LightingChoice.For(quality, mapShadows));
    }

    [Fact]
    public void Without_graphics_switches_the_full_lighting_with_soft_shadows_is_used()
    {
        Assert.Equal(new LightingChoice(false, true), LightingChoice.For(null, true));
        Assert.Equal(new LightingChoice(false, true), LightingChoice.For(new GraphicsQuality(), false));
    }

    [Fact]
    public void A_missing_glFlush_means_no_flush_and_one_warning()
    {
        using var log = new LogHub();
        log.AddSink(log.Capture);
        var flush = new SceneFlush(log, () => GraphicsDriver.Export(new[] { "libtolvar-no-such-gl.so.1" }, "glFlush"));
        Assert.False(flush.AfterScene(true));
        Assert.False(flush.AfterScene(true));
        Assert.False(flush.Available);
        Assert.Single(log.Capture.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("glFlush was not found"));
    }

    [Fact]
    public void The_flush_is_looked_up_only_where_it_is_wanted()
    {
        using var log = new LogHub();
        log.AddSink(log.Capture);
        int lookups = 0;
        var flush = new SceneFlush(log, () => { lookups++; return 0; });
        Assert.False(flush.AfterScene(false));
        Assert.Equal(0, lookups);
        Assert.Empty(log.Capture.Lines);
        Assert.False(SceneFlush.Wanted(new GraphicsQuality()));
        Assert.True(SceneFlush.Wanted(new GraphicsQuality { SoftwareRenderer = true }));
    }

    [Fact]
    public void An_entry_point_a_library_lacks_is_not_found()
    {
        // The C library loads everywhere these tests run, and has no OpenGL in it.
        string libc = OperatingSystem.IsWindows() ? "msvcrt.dll" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        Assert.Equal(0, GraphicsDriver.Export(new[] { "libtolvar-no-such-gl.so.1", libc }, "glFlush"));
        Assert.NotEqual(0, GraphicsDriver.Export(new[] { libc }, OperatingSystem.IsWindows() ? "memcpy" : "strlen"));
    }
}
