/*
 * Checks the world clock, the seeded random source and the timeout of StepUntil. The clock tests
 * set a frame length and a time scale, step whole frames, and compare the totals with frames ×
 * length × scale. The random tests use fixed seeds, so their draws are the same from run to run.
 */
namespace Tolvar.Engine.Tests.Core;

public class ClockAndRandomTests
{
    sealed class FixedCounter : Behaviour
    {
        public int steps;
        public float seenDelta;
        /// <summary>
        /// Reads Time.deltaTime inside FixedUpdate, where it must be the fixed step and not the
        /// frame length.
        /// </summary>
        protected override void FixedUpdate() { steps++; seenDelta = Time.deltaTime; }
    }

    /// <summary>
    /// expectedSteps is frames × min(frame, 0.1) × scale / 0.02: for 0.5 s frames that is 4 × 0.1 /
    /// 0.02 = 20.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]   // 1 s of frames gives 50 fixed steps
    [InlineData(0.05f, 20, 1f, 50)]
    [InlineData(0.02f, 10, 0.5f, 5)]     // time scale halves the steps
    [InlineData(0.5f, 4, 1f, 20)]        // long frames are clamped to 0.1 s: 5 steps each
    [InlineData(0.1f, 10, 0f, 0)]
    public void Fixed_steps_follow_scaled_time(float frame, int frames, float scale, int expectedSteps)
    {
        using var r = new HeadlessRunner(new HeadlessOptions { FrameLength = frame });
        Time.timeScale = scale;
        var c = new GameObject("c").AddComponent<FixedCounter>();
        r.Step(frames);
        // One step fewer is accepted, since float rounding can leave the sum just short of the
        // last step.
        Assert.InRange(c.steps, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0) Assert.Equal(0.02f, c.seenDelta);
    }

    [Fact]
    public void The_clock_reports_scaled_and_unscaled_time()
    {
        using var r = new HeadlessRunner(new HeadlessOptions { FrameLength = 0.05f });
        Time.timeScale = 2f;
        r.Step(10);
        // 10 × 0.05 s × 2 = 1 s scaled, while unscaled time stays at 0.5 s.
        Assert.Equal(1f, Time.time, 4);
        Assert.Equal(0.5f, Time.unscaledTime, 4);
        Assert.Equal(0.1f, Time.deltaTime, 5);
        Assert.Equal(0.05f, Time.unscaledDeltaTime, 5);
        Assert.Equal(10, Time.frameCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray());
    }

    [Fact]
    public void Ranges_keep_their_ends()
    {
        var rnd = new RandomSource(1);
        var ints = Enumerable.Range(0, 2000).Select(_ => rnd.Range(3, 6)).ToHashSet();
        // The upper end is left out for whole numbers, while an empty range such as (4, 4) gives
        // its lower end.
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, ints);
        Assert.Equal(4, rnd.Range(4, 4));
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(rnd.Range(0.8f, 1.2f), 0.8f, 1.2f);
            Assert.InRange(rnd.value, 0f, 0.99999999f);
            Assert.True(rnd.insideUnitSphere.Length() <= 1f);
            Assert.Equal(1f, rnd.onUnitSphere.Length(), 4);
        }
        Assert.Equal(1f, rnd.Range(1f, 1f));
    }

    [Fact]
    public void StepUntil_fails_with_a_readable_message()
    {
        using var r = new HeadlessRunner();
        // The condition never holds, so the call runs out its 0.5 s limit and throws.
        var e = Assert.Throws<TimeoutException>(() => r.StepUntil(() => false, 0.5f, "the door to open"));
        Assert.Contains("the door to open", e.Message);
        Assert.Contains("0.5 s", e.Message);
    }
}
