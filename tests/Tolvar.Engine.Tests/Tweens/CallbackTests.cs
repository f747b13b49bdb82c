/*
 * Checks what happens when a tween's callbacks kill, complete or create tweens, or throw, while
 * the frame's update pass is still running. A test opens a HeadlessRunner, builds tweens through
 * Probe or a Transform, then moves time with Step; the asserted timings fit 60 default steps to
 * one second. Callback counts are read from the Probe that Counted hooked up. The runner comes
 * first, because the static Tweens calls work on its world, and creation order matters where one
 * tween acts on another in the same pass.
 */
namespace Tolvar.Engine.Tests.Tweening;

public class CallbackTests
{
    [Fact]
    public void A_tween_killed_by_another_tweens_callback_is_never_updated_again()
    {
        using var r = new HeadlessRunner();
        var victim = new Probe();
        var killer = new Probe();
        // The victim comes later in the pass, so it would be updated this very frame.
        killer.Float(1f, 1f).OnUpdate(() => { if (killer.value > 0.2f) Tweens.Kill("victim"); });
        victim.Counted(victim.Float(1f, 1f).SetId("victim"));
        r.Step(60);
        float frozen = victim.value;
        int updates = victim.updates;
        // Killed on frame 7 (out-quad passes 0.2 there) before its own turn in that pass.
        Assert.Equal(6, updates);
        r.Step(60);
        Assert.Equal((frozen, updates, 0, 1), (victim.value, victim.updates, victim.completes, victim.kills));
    }

    [Fact]
    public void A_tween_may_kill_or_complete_itself_from_its_own_update()
    {
        using var r = new HeadlessRunner();
        var a = new Probe();
        var b = new Probe();
        Tween ta = default, tb = default;
        // A later OnUpdate replaces the counter set by Counted, so the lambda has to count for
        // itself. If both ran, the check would see 2, 4, 6 and never 3.
        ta = a.Counted(a.Float(1f, 1f)).OnUpdate(() => { a.updates++; if (a.updates == 3) ta.Kill(); });
        tb = b.Counted(b.Float(1f, 1f)).OnUpdate(() => { b.updates++; if (b.updates == 3) tb.Complete(); });
        r.Step(60);
        Assert.Equal((3, 0, 1), (a.updates, a.completes, a.kills));
        // Completing from the update: the final update runs once more, then the completion.
        Assert.Equal((4, 1, 1, 1f), (b.updates, b.completes, b.kills, b.value));
    }

    [Fact]
    public void Completion_callbacks_can_chain_new_tweens_which_start_on_the_next_frame()
    {
        using var r = new HeadlessRunner();
        var t = new GameObject("x").transform;
        int chained = 0;
        void Next()
        {
            if (++chained < 4) t.MoveTo(new Vector3(chained, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(Next);
        }
        t.MoveTo(Vector3.Zero, 0.25f).OnComplete(Next);
        r.Step(15);
        Assert.Equal(1, chained);
        Assert.Equal(Vector3.Zero, t.position); // the chained tween waits for the next frame
        // Chained moves 1, 2 and 3 take 15 frames each, 45 in all, so 46 leaves one spare. The
        // fourth call of Next starts nothing, which leaves x at 3.
        r.Step(46);
        Assert.Equal(4, chained);
        Assert.Equal(new Vector3(3, 0, 0), t.position);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void Completing_by_target_from_a_callback_completes_the_others_once()
    {
        using var r = new HeadlessRunner();
        var t = new GameObject("x").transform;
        var p = new Probe();
        p.Counted(t.ScaleTo(2f, 5f));
        p.Counted(t.MoveTo(Vector3.One, 5f));
        // Not counted, so the twos below come from the scale and move tweens alone.
        p.Float(1f, 0.1f).OnComplete(() => Tweens.Complete(t));
        r.Step(6);
        Assert.Equal((2, 2), (p.completes, p.kills));
        Assert.Equal((new Vector3(2f), Vector3.One), (t.localScale, t.position));
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_ends_only_its_tween()
    {
        using var r = new HeadlessRunner(new HeadlessOptions { ThrowOnException = false });
        var bad = new Probe();
        var good = new Probe();
        var tb = bad.Counted(bad.Float(1f, 1f)).OnUpdate(() => throw new InvalidOperationException("boom"));
        var tg = good.Counted(good.Float(1f, 1f));
        r.Step();
        Assert.Single(r.World.FrameExceptions);
        Assert.True(r.Log.Contains("boom"));
        Assert.False(tb.IsActive);
        r.Step(59);
        // The list holds only the latest frame's exceptions, and the failed tween does not run
        // again to add one.
        Assert.Empty(r.World.FrameExceptions);
        Assert.Equal((0, 0), (bad.completes, bad.kills));
        Assert.Equal((1f, 1), (good.value, good.completes));

        Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        Tweens.To(() => good.value, v => good.value = v, 2f, 1f).OnComplete(() => throw new InvalidOperationException("done"));
        r.Step();
        Assert.Single(r.World.FrameExceptions);
        r.Step(60);
        Assert.Equal(1, r.Log.Count("setter"));
        Assert.Equal(1, r.Log.Count("done"));
        // The last value is set before OnComplete runs, so a throw there does not lose it.
        Assert.Equal(2f, good.value);
        Assert.Equal(0, r.World.Tweens.ActiveCount);
    }
}
