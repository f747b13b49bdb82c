using Ravolo.GameOps;
using Tolvar.Content;

namespace Tolvar.Desktop.Tests;

public class QualityHooksTests
{
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, 3, true)]
    [InlineData(false, 2, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, false)]
    [InlineData(false, 9, false)]
    [InlineData(false, -1, false)]
    public void The_window_multisamples_when_asked_or_when_the_fixed_level_has_it(bool asked, int? fixedLevel, bool msaa)
    {
        using var runner = new HeadlessRunner();
        QualityPresets.Install(runner.World);
        if (fixedLevel is { } level)
        {
            runner.World.Preferences.SetInt(QualityManager.FIXED_LEVEL_KEY, level);
            runner.World.Preferences.SetString(QualityManager.LEVELS_KEY, string.Join(",", QualityLevels.Of(runner.World).Names));
        }
        Assert.Equal(msaa, QualityHooks.MsaaAtStart(runner.World, asked));
    }

    [Fact]
    public void A_fixed_Ultra_stored_before_the_lowest_level_existed_still_multisamples()
    {
        using var runner = new HeadlessRunner();
        QualityPresets.Install(runner.World);
        runner.World.Preferences.SetInt(QualityManager.FIXED_LEVEL_KEY, 2);
        Assert.True(QualityHooks.MsaaAtStart(runner.World, false));
        Assert.Equal(3, runner.World.Preferences.GetInt(QualityManager.FIXED_LEVEL_KEY));
    }

    [Theory]
    [InlineData(false, ShadowQuality.Map)]
    [InlineData(true, ShadowQuality.Blob)]
    public void Blob_shadows_asked_on_the_command_line_outlast_every_quality_level(bool asked, ShadowQuality shadows)
    {
        using var runner = new HeadlessRunner();
        QualityPresets.Install(runner.World);
        var levels = QualityLevels.Of(runner.World);
        levels.SetLevel(3);
        QualityHooks.Apply(runner.World, asked);
        Assert.Equal(shadows, GraphicsQuality.Of(runner.World).Shadows);
        // Levels set later (by the tuner or the menu) keep the wish; Low draws blobs anyway,
        // and the lowest level none at all.
        levels.SetLevel(2);
        Assert.Equal(shadows, GraphicsQuality.Of(runner.World).Shadows);
        levels.SetLevel(1);
        Assert.Equal(ShadowQuality.Blob, GraphicsQuality.Of(runner.World).Shadows);
        levels.SetLevel(0);
        Assert.Equal(ShadowQuality.None, GraphicsQuality.Of(runner.World).Shadows);
    }

    [Fact]
    public void Each_level_turns_on_something_that_costs_more_than_the_level_below()
    {
        var p = QualityPresets.All;
        Assert.Equal(new[] { "Lowest", "Low", "High", "Ultra" }, p.Select(x => x.Name));
        // Lowest: no shadows of any kind and no far scenery, otherwise Low.
        Assert.Equal(ShadowQuality.None, p[0].Shadows);
        Assert.False(p[0].FarScenery);
        Assert.True(p[0].SimplifiedMeshes);
        Assert.False(p[0].Msaa);
        Assert.False(p[0].SoftShadows);
        // The simple lighting of Low stays on at the level below it.
        Assert.True(p[0].SimpleLighting);
        Assert.True(p[1].SimpleLighting);
        // Low: no shadow pass, round shadows under what moves, simplified meshes, the far scenery.
        Assert.Equal(ShadowQuality.Blob, p[1].Shadows);
        Assert.True(p[1].FarScenery);
        Assert.True(p[1].SimplifiedMeshes);
        Assert.False(p[1].Msaa);
        // High: the shadow map with the four-tap filter and the full meshes.
        Assert.Equal(ShadowQuality.Map, p[2].Shadows);
        Assert.False(p[2].SoftShadows);
        Assert.False(p[2].SimplifiedMeshes);
        Assert.False(p[2].Msaa);
        // Ultra: a larger map, the nine-tap filter and multisampling on top.
        Assert.True(p[3].ShadowMapSize > p[2].ShadowMapSize);
        Assert.True(p[3].SoftShadows);
        Assert.True(p[3].Msaa);
        // Every level above the lowest keeps all the scenery.
        Assert.All(p.Skip(1), x => Assert.True(x.FarScenery));
        // The tuner's levels are the three a machine can hold without multisampling, and its
        // tables have an entry for each.
        var config = new QualityManagerConfig();
        Assert.Equal(2, config.maxQualityLevel);
        foreach (var table in new[] { config.targetFPS.Length, config.screenResolutionforQualitySetting.Length, config.memoryRequirementForUpgradeToQualityLevel.Length, config.memoryToInitialQualityLevel.Length })
            Assert.Equal(config.maxQualityLevel + 1, table);
    }
}
