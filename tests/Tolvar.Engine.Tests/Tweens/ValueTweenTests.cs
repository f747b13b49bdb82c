/*
 * Checks tweens that read and write a plain value through a getter and a setter, for float,
 * double, long, vector and colour. Probe holds the values, and the expected numbers come from
 * start + (end - start) * ease, sampled after a whole number of frames. The tests also fix when
 * the start value and default ease are read, how delays and zero durations behave, and that the
 * end is written exactly instead of a rounded near miss.
 */
namespace Tolvar.Engine.Tests.Tweening;

public class ValueTweenTests
{
    [Theory]
    [InlineData(Ease.Linear, 15f)]
    [InlineData(Ease.InQuad, 12.5f)]
    [InlineData(Ease.OutQuad, 17.5f)]
    [InlineData(Ease.OutBack, 20.876975f)]
    [InlineData(Ease.InOutSine, 15f)]
    public void Number_tween_is_on_its_curve_half_way_and_exactly_at_its_end_after_its_duration(Ease ease, float halfWay)
    {
        using var r = new HeadlessRunner();
        var p = new Probe { value = 10f };
        p.Float(20f, 1f).SetEase(ease);
        r.Step(30);
        Assert.Equal(halfWay, p.value, 3);
        r.Step(30);
        Assert.Equal(20f, p.value);
        r.Step(10);
        Assert.Equal(20f, p.value);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 0.3f, 18)]
    [InlineData(1f / 30f, 0.7f, 21)]
    [InlineData(1f / 144f, 0.25f, 36)]
    public void Tween_lands_on_the_end_value_on_the_frame_its_duration_is_reached(float frame, float duration, int frames)
    {
        using var r = new HeadlessRunner(new HeadlessOptions { FrameLength = frame });
        var p = new Probe { value = 0.1f };
        p.Float(0.3f, duration).SetEase(Ease.InOutQuad);
        // Float frame lengths can add up to slightly less than the duration; the tween must still
        // end on this frame count, not one later. For 0.3 s at 1/60 that is frame 18.
        r.Step(frames - 1);
        Assert.NotEqual(0.3f, p.value);
        r.Step();
        Assert.Equal(0.3f, p.value);
    }

    [Fact]
    public void Without_an_ease_the_worlds_default_ease_is_used()
    {
        using var r = new HeadlessRunner();
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        var a = new Probe();
        a.Float(1f, 1f);
        // Changed before either tween has had a frame, yet a keeps OutQuad (0.75) and b gets
        // Linear (0.5), so the default is taken at creation.
        Tweens.DefaultEase = Ease.Linear;
        var b = new Probe();
        b.Float(1f, 1f);
        r.Step(30);
        Assert.Equal(0.75f, a.value, 4);
        Assert.Equal(0.5f, b.value, 4);
    }

    [Fact]
    public void Double_long_vector_and_colour_tweens_reach_their_ends_exactly()
    {
        using var r = new HeadlessRunner();
        var p = new Probe { number = 0.1, count = 0, vector = new Vector3(1, 2, 3), color = Color.black };
        Tweens.To(() => p.number, v => p.number = v, 0.7, 1f).SetEase(Ease.Linear);
        // The end needs more digits than a float holds, so an exact landing rules out a
        // float-rounded result.
        Tweens.To(() => p.count, v => p.count = v, 1_000_000_000_001L, 1f).SetEase(Ease.OutBack);
        Tweens.To(() => p.vector, v => p.vector = v, new Vector3(-0.1f, 0.2f, 7.3f), 1f).SetEase(Ease.InOutBack);
        Tweens.To(() => p.color, v => p.color = v, new Color(0.1f, 0.7f, 0.3f, 0.6f), 1f);
        r.Step(30);
        Assert.Equal(0.4, p.number, 4);
        Probe.Near(new Vector3(0.45f, 1.1f, 5.15f), p.vector);
        r.Step(30);
        Assert.Equal(0.7, p.number);
        Assert.Equal(1_000_000_000_001L, p.count);
        Assert.Equal(new Vector3(-0.1f, 0.2f, 7.3f), p.vector);
        Assert.Equal(new Color(0.1f, 0.7f, 0.3f, 0.6f), p.color);
    }

    [Fact]
    public void Whole_number_tween_rounds_to_the_nearest_and_steps_through_every_value()
    {
        using var r = new HeadlessRunner();
        var seen = new List<long>();
        long n = 0;
        Tweens.To(() => n, v => { n = v; seen.Add(v); }, 3L, 1f).SetEase(Ease.Linear);
        r.Step(15);
        Assert.Equal(1L, n); // 0.75 of a unit
        r.Step(30);
        Assert.Equal(2L, n); // 2.25
        r.Step(15);
        Assert.Equal(3L, n);
        // 0 is in the list because early frames still write it: frame 1 gives 0.05, which rounds
        // to 0.
        Assert.Equal(new long[] { 0, 1, 2, 3 }, seen.Distinct().ToArray());
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
    }

    [Fact]
    public void Delay_counts_before_the_start_and_the_start_value_is_read_when_it_is_over()
    {
        using var r = new HeadlessRunner();
        var p = new Probe { value = 0f };
        var t = p.Float(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        r.Step(15);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        p.value = 4f; // changed during the delay: the tween starts from here
        r.Step(15);
        // Frame 30 ends the 0.5 s delay exactly, so the tween is playing but has not moved.
        Assert.Equal(4f, p.value);
        Assert.True(t.IsPlaying);
        r.Step(30);
        // 4 + (10 - 4) / 2 = 7; a start read at creation would give 5.
        Assert.Equal(7f, p.value, 3);
        Assert.Equal(0.5f, t.ElapsedPercentage, 3);
        r.Step(30);
        Assert.Equal(10f, p.value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Opacity_stays_in_range_and_alpha_tween_keeps_the_hue_others_set()
    {
        using var r = new HeadlessRunner();
        var p = new Probe { value = 0.5f, color = new Color(1, 0, 0, 1) };
        float highest = 0f;
        // OutBack would push the opacity to about 1.05, so the highest value written shows whether
        // it is clamped.
        Tweens.Fade(() => p.value, v => { p.value = v; highest = MathF.Max(highest, v); }, 1f, 1f).SetEase(Ease.OutBack);
        Tweens.ToAlpha(() => p.color, v => p.color = v, 0f, 1f).SetEase(Ease.Linear);
        r.Step(30);
        Assert.Equal(0.5f, p.color.a, 3);
        // Only the hue is changed; the end check fails if the tween writes back the red it started
        // with.
        p.color = new Color(0, 1, 0, p.color.a);
        r.Step(30);
        Assert.Equal(1f, highest);
        Assert.Equal(1f, p.value);
        Assert.Equal(new Color(0, 1, 0, 0), p.color);
    }

    [Fact]
    public void Zero_length_tween_sets_its_end_value_on_the_next_frame_and_completes()
    {
        using var r = new HeadlessRunner();
        var p = new Probe { value = 1f };
        // Endless loops of zero length have no natural end, so such a tween completes once and
        // stops.
        p.Counted(p.Float(5f, 0f).SetLoops(-1));
        r.Step();
        Assert.Equal(5f, p.value);
        Assert.Equal((1, 1, 1), (p.updates, p.completes, p.kills));
        Assert.Equal(0, r.World.Tweens.ActiveCount);
    }
}
