/*
 * Pins the numeric contract of Easing.Evaluate, a function of an ease and a progress value with no
 * runner or world needed. One theory puts each member of the Ease enum through the end points and
 * out-of-range input, another compares chosen curves with worked values, and the last test scans
 * the back curves for their overshoot.
 */
namespace Tolvar.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_zero_and_ends_at_exactly_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails any ordered comparison, so a plain range check could let it through; the
        // result has to be 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // Continuous near the ends: no curve jumps at the last moment.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.97f, 1.03f);
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.03f, 0.03f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Curves_have_their_known_values(Ease ease, float t, float expected)
    {
        // Compared to five decimals. The in curves mirror the out ones: InBounce at 0.5 is 1 -
        // 0.765625 = 0.234375.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Back_eases_overshoot_and_in_out_back_dips_below_zero_first()
    {
        float maxOut = 0f, minInOut = 0f;
        for (int i = 1; i < 100; i++)
        {
            maxOut = MathF.Max(maxOut, Easing.Evaluate(Ease.OutBack, i / 100f));
            minInOut = MathF.Min(minInOut, Easing.Evaluate(Ease.InOutBack, i / 100f));
        }
        // OutBack is only at 1.0877 half way, so the peak near 1.1 is found by the scan, not by
        // one sample.
        Assert.InRange(maxOut, 1.09f, 1.11f);
        Assert.InRange(minInOut, -0.11f, -0.09f);
    }
}
