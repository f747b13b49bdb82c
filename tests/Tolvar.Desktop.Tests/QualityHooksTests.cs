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
    [InlineData(1f, 1280, 720, false, 1280, 720)]
    [InlineData(0.85f, 1280, 720, true, 1088, 612)]
    [InlineData(0.5f, 3, 1, true, 1, 1)]
    [InlineData(0.85f, 0, 0, false, 1, 1)]
    public void The_scene_is_drawn_smaller_only_below_full_scale(float scale, int width, int height, bool smaller, int w, int h)
    {
        Assert.Equal(smaller, ScaledSceneTarget.ScaledSize(scale, width, height, out int sw, out int sh));
        Assert.Equal((w, h), (sw, sh));
    }
}
