/*
 * Separates the ways a tween can end: killed, completed, or dropped with its destroyed object.
 * Tweens are picked by handle, target or id, and Probe counters show which callbacks ran: a kill
 * fires OnKill alone, a completion fires update, complete and kill, and destruction fires none of
 * them. Further steps after the end prove that values stay frozen. Since ended records are pooled
 * and reused, a handle kept too long must not reach the new tween.
 */
namespace Tolvar.Engine.Tests.Tweening;

public class KillCompleteTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_and_by_id_ends_only_the_matching_tweens(bool byId)
    {
        using var r = new HeadlessRunner();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var pa = new Probe();
        var pb = new Probe();
        pa.Counted(a.MoveTo(Vector3.One, 1f).SetId("group"));
        // A getter/setter tween has no object of its own, so SetTarget is what lets Kill(a) find
        // it.
        pa.Counted(pa.Float(1f, 1f).SetTarget(a).SetId(7));
        pb.Counted(b.MoveTo(Vector3.One, 1f).SetId("other"));
        r.Step(10);

        // Both routes must find the same two: one for each id, or two at once through the target.
        int killed = byId ? Tweens.Kill("group") + Tweens.Kill(7) : Tweens.Kill(a);
        Assert.Equal(2, killed);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal((0, 2), (pa.completes, pa.kills));
        var frozen = a.position;
        float value = pa.value;
        r.Step(60);
        Assert.Equal(frozen, a.position);
        Assert.Equal(value, pa.value);
        Assert.Equal(Vector3.One, b.position);
        Assert.Equal((1, 1), (pb.completes, pb.kills));
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_update_complete_and_kill_once()
    {
        using var r = new HeadlessRunner();
        var t = new GameObject("x").transform;
        var p = new Probe();
        p.Counted(t.ScaleTo(3f, 1f).SetDelay(2f)); // still waiting: the start is read on completion
        p.Counted(p.Float(8f, 1f).SetId("score"));
        r.Step(5);

        // Only the scale tween has t as its target, so the count is 1 although two tweens are
        // live.
        Assert.Equal(1, Tweens.Complete(t));
        Assert.Equal(new Vector3(3f), t.localScale);
        Assert.Equal(1, Tweens.Complete("score"));
        Assert.Equal(8f, p.value);
        // No frame has passed since, yet the ended tween is no longer found by its id.
        Assert.Equal(0, Tweens.Complete("score"));
        Assert.Equal(7, p.updates); // 5 frames of the number tween, one final update each
        Assert.Equal((2, 2), (p.completes, p.kills));
    }

    [Fact]
    public void Kill_with_complete_completes_and_plain_kill_does_not()
    {
        using var r = new HeadlessRunner();
        var p = new Probe();
        var q = new Probe();
        var tp = p.Counted(p.Float(1f, 1f));
        var tq = q.Counted(q.Float(1f, 1f));
        r.Step(3);
        tp.Kill(complete: true);
        tq.Kill();
        tq.Kill(complete: true); // already ended: nothing
        tp.Complete();
        Assert.Equal((1f, 1, 1), (p.value, p.completes, p.kills));
        Assert.True(q.value < 1f);
        Assert.Equal((0, 1), (q.completes, q.kills));
        Assert.False(tp.IsActive || tq.IsActive);
        // An ended handle reports 0 even after completion, so this number cannot tell finished
        // from not started.
        Assert.Equal(0f, tp.ElapsedPercentage);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_record()
    {
        using var r = new HeadlessRunner();
        var p = new Probe();
        var old = p.Float(1f, 1f);
        old.Kill();
        r.Step(); // the ended record goes back to the pool
        var q = new Probe();
        var fresh = q.Counted(q.Float(1f, 1f).SetEase(Ease.Linear));
        Assert.NotEqual(old, fresh);

        // Any of these reaching the new tween would show: InQuad would give 0.25 at frame 30, the
        // delay would hold it at 0, and the callback would throw.
        old.SetEase(Ease.InQuad).SetDelay(5f).SetLoops(3).OnComplete(() => throw new InvalidOperationException());
        old.Kill();
        old.Complete();
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        r.Step(30);
        Assert.Equal(0.5f, q.value, 4);
        r.Step(30);
        Assert.Equal((1f, 1), (q.value, q.completes));
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_silently()
    {
        using var r = new HeadlessRunner();
        var go = new GameObject("crate");
        var p = new Probe();
        p.Counted(go.transform.MoveTo(new Vector3(5, 0, 0), 1f));
        p.Counted(p.Float(1f, 1f).SetTarget(go));
        r.Step(20);
        float value = p.value;
        int updates = p.updates;
        EngineObject.DestroyImmediate(go);
        r.Step(60);
        // Unlike Kill, destroying the object skips OnKill as well, so clean-up placed there does
        // not run.
        Assert.Equal((updates, 0, 0), (p.updates, p.completes, p.kills));
        Assert.Equal(value, p.value);
        Assert.Equal(0, r.World.Tweens.ActiveCount);
        Assert.Empty(r.World.FrameExceptions);
    }

    [Fact]
    public void Kill_all_ends_everything_without_completing()
    {
        using var r = new HeadlessRunner();
        var p = new Probe();
        for (int i = 0; i < 5; i++) p.Counted(p.Float(1f, 1f).SetDelay(i * 0.1f));
        r.Step(2);
        // After two frames only the first tween has started; the four still in their delay are
        // counted and killed too.
        Assert.Equal(5, Tweens.KillAll());
        Assert.Equal((0, 5), (p.completes, p.kills));
        Assert.Equal(0, Tweens.KillAll());
    }
}
