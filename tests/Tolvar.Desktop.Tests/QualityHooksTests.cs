using Ravolo.GameOps;
using Tolvar.Content;

namespace Tolvar.Desktop.Tests;

public class QualityHooksTests
{
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, 2, true)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, false)]
    [InlineData(false, 9, false)]
    [InlineData(false, -1, false)]
    public void The_window_multisamples_when_asked_or_when_the_fixed_level_has_it(bool asked, int? fixedLevel, bool msaa)
    {
        using var runner = new HeadlessRunner();
        QualityPresets.Install(runner.World);
        if (fixedLevel is { } level) runner.World.Preferences.SetInt(QualityManager.FIXED_LEVEL_KEY, level);
        Assert.Equal(msaa, QualityHooks.MsaaAtStart(runner.World, asked));
    }

    [Theory]
    [InlineData(false, ShadowQuality.Map)]
    [InlineData(true, ShadowQuality.Blob)]
    public void Blob_shadows_asked_on_the_command_line_outlast_every_quality_level(bool asked, ShadowQuality shadows)
    {
        using var runner = new HeadlessRunner();
        QualityPresets.Install(runner.World);
        var levels = QualityLevels.Of(runner.World);
        levels.SetLevel(2);
        QualityHooks.Apply(runner.World, asked);
        Assert.Equal(shadows, GraphicsQuality.Of(runner.World).Shadows);
        // Levels set later (by the tuner or the menu) keep the wish; Low draws blobs anyway.
        levels.SetLevel(1);
        Assert.Equal(shadows, GraphicsQuality.Of(runner.World).Shadows);
        levels.SetLevel(0);
        Assert.Equal(ShadowQuality.Blob, GraphicsQuality.Of(runner.World).Shadows);
    }

    [Fact]
    public void Each_level_turns_on_something_that_costs_more_than_the_level_below()
    {
        var p = QualityPresets.All;
        Assert.Equal(new[] { "Low", "High", "Ultra" }, p.Select(x => x.Name));
        // Low: no shadow pass, no shadow taps, simplified meshes, one sample per pixel.
        Assert.Equal(ShadowQuality.Blob, p[0].Shadows);
        Assert.True(p[0].SimplifiedMeshes);
        Assert.False(p[0].Msaa);
        // High: the shadow map with the four-tap filter and the full meshes.
        Assert.Equal(ShadowQuality.Map, p[1].Shadows);
        Assert.False(p[1].SoftShadows);
        Assert.False(p[1].SimplifiedMeshes);
        Assert.False(p[1].Msaa);
        // Ultra: a larger map, the nine-tap filter and multisampling on top.
        Assert.True(p[2].ShadowMapSize > p[1].ShadowMapSize);
        Assert.True(p[2].SoftShadows);
        Assert.True(p[2].Msaa);
        // The tuner's two levels are the two a machine can hold without multisampling.
        Assert.Equal(1, new QualityManagerConfig().maxQualityLevel);
    }
}
