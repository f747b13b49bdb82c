/*
 * Checks where looping tweens stand during a loop and where they end. Frames are counted from the
 * loop length, at 60 to the second, so a given step total falls at a known point of a known loop.
 * Finite loops must land exactly on the last loop's end; endless ones run until Complete is
 * called.
 */
namespace Tolvar.Engine.Tests.Tweening;

public class LoopTests
{
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.25f, 0.75f, 1f)]
    public void Three_loops_run_their_way_and_end_where_the_last_loop_ends(LoopType type, float inFirst, float inSecond, float end)
    {
        using var r = new HeadlessRunner();
        var p = new Probe();
        p.Counted(p.Float(1f, 1f).SetEase(Ease.Linear).SetLoops(3, type));
        r.Step(15);
        Assert.Equal(inFirst, p.value, 4);
        r.Step(60);
        Assert.Equal(inSecond, p.value, 4); // 0.25 s into the second loop (backward for yoyo)
        // 15 + 60 + 105 = 180 frames, the full three seconds.
        r.Step(105);
        Assert.Equal(end, p.value);
        Assert.Equal((1, 1), (p.completes, p.kills));
    }

    [Fact]
    public void Even_yoyo_loops_end_exactly_at_the_start_value()
    {
        using var r = new HeadlessRunner();
        var t = new GameObject("x").transform;
        t.position = new Vector3(0.1f, 0.2f, 0.3f);
        t.MoveTo(new Vector3(9, 9, 9), 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutBack);
        r.Step(60);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), t.position);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void Endless_loops_keep_going_and_complete_only_when_asked()
    {
        using var r = new HeadlessRunner();
        var p = new Probe();
        var t = p.Counted(p.Float(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo));
        r.Step(60 * 60 + 15); // a minute of loops, a quarter of a second into an odd one
        Assert.True(t.IsActive);
        Assert.Equal(0.5f, p.value, 3);
        Assert.Equal(0, p.completes);
        // Complete on an endless yoyo goes to the end value 1, not back to the start.
        t.Complete();
        Assert.Equal((1f, 1), (p.value, p.completes));
    }
}
