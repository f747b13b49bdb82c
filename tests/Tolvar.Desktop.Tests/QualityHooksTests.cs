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
        QualityLevels.Of(runner.World).SetLevel(2);
        QualityHooks.Apply(runner.World, asked);
        Assert.Equal(shadows, GraphicsQuality.Of(runner.World).Shadows);
    }
}
