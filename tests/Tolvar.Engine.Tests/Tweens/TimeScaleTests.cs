/*
 * Checks which clock drives a tween: scaled game time by default, real time after SetUpdate(true).
 * Time.timeScale is set after the tweens are created and before stepping, and Step supplies fixed
 * frames, so the expected scaled value is simply the scale times the elapsed time on a linear
 * ease.
 */
namespace Tolvar.Engine.Tests.Tweening;

public class TimeScaleTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_follow_real_time(float timeScale, float scaledValue)
    {
        using var r = new HeadlessRunner();
        var scaled = new Probe();
        var unscaled = new Probe();
        scaled.Counted(scaled.Float(1f, 1f).SetEase(Ease.Linear));
        unscaled.Float(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = timeScale;
        r.Step(30);
        Assert.Equal(scaledValue, scaled.value, 4);
        Assert.Equal(0.5f, unscaled.value, 4);
        // Frozen time does not even start a tween: nothing is read, set or reported.
        if (timeScale == 0f) Assert.Equal(0, scaled.updates);
        Time.timeScale = 1f;
        r.Step(60);
        Assert.Equal(1f, scaled.value);
        Assert.Equal(1f, unscaled.value);
    }

    [Fact]
    public void A_delayed_unscaled_tween_waits_out_its_delay_in_real_time()
    {
        using var r = new HeadlessRunner();
        var p = new Probe();
        p.Float(1f, 0.5f).SetDelay(0.5f).SetUpdate(true).SetEase(Ease.Linear);
        Time.timeScale = 0f;
        // 45 frames are 0.75 s: 0.5 s of delay, then 0.25 s of a 0.5 s tween, so half way.
        r.Step(45);
        Assert.Equal(0.5f, p.value, 4);
        r.Step(15);
        Assert.Equal(1f, p.value);
    }
}
