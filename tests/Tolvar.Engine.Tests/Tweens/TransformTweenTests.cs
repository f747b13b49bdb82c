/*
 * Checks the tweens that drive a Transform: moves, single-axis moves, rotations, scales, jumps and
 * punches. A test places an object, starts a tween and looks at it part way or at its end, with 60
 * frames to a second. Values on the way are compared with a tolerance, often through Probe.Near,
 * while many end values must match exactly. Linear easing is used where a value on the way has to
 * be worked out by hand.
 */
namespace Tolvar.Engine.Tests.Tweening;

public class TransformTweenTests
{
    static Transform Make(HeadlessRunner r, Vector3 position)
    {
        var t = new GameObject("x").transform;
        t.position = position;
        return t;
    }

    [Fact]
    public void Moves_read_their_start_when_they_start_and_end_exactly_in_world_or_local_space()
    {
        using var r = new HeadlessRunner();
        var parent = Make(r, new Vector3(10, 0, 0));
        var child = new GameObject("child").transform;
        // Passing false keeps the local position, so the child sits on its parent at x = 10.
        child.SetParent(parent, false);
        var other = Make(r, Vector3.Zero);

        child.MoveTo(new Vector3(12, 3, 0), 1f).SetEase(Ease.Linear);
        other.LocalMoveTo(new Vector3(0.3f, -0.7f, 1.1f), 0.5f);
        parent.position = new Vector3(10, 1, 0); // before the first frame: the start is read after this
        r.Step(30);
        // Half way from (10, 1, 0), where the late parent move put the child. A start read at the
        // call would give y = 1.5.
        Probe.Near(new Vector3(11, 2, 0), child.position);
        Assert.Equal(new Vector3(0.3f, -0.7f, 1.1f), other.localPosition);
        r.Step(30);
        Probe.Near(new Vector3(12, 3, 0), child.position, 1e-5f);
    }

    [Fact]
    public void Height_moves_leave_the_other_axes_to_other_code()
    {
        using var r = new HeadlessRunner();
        var t = Make(r, new Vector3(0, 1, 0));
        t.MoveYTo(5f, 1f).SetEase(Ease.Linear);
        for (int i = 0; i < 60; i++)
        {
            // A tween that wrote back a stored position would undo this x step; 60 steps of 0.1
            // must add up to 6.
            t.position += new Vector3(0.1f, 0, 0);
            r.Step();
        }
        Assert.Equal(5f, t.position.Y);
        Assert.Equal(6f, t.position.X, 4);

        t.LocalMoveYTo(-2f, 0.5f);
        r.Step(30);
        Assert.Equal(-2f, t.localPosition.Y);
        Assert.Equal(6f, t.localPosition.X, 4);
    }

    [Fact]
    public void Rotations_take_the_shortest_way_and_end_exactly()
    {
        using var r = new HeadlessRunner();
        var t = Make(r, Vector3.Zero);
        t.rotation = EulerAngles.ToQuaternion(new Vector3(0, 350, 0));
        var end = EulerAngles.ToQuaternion(new Vector3(0, 30, 0));
        t.RotateTo(end, 1f).SetEase(Ease.Linear);
        r.Step(30);
        Assert.Equal(10f, t.eulerAngles.Y, 2); // through 0, not back through 180
        r.Step(30);
        // Near uses the absolute dot product, since a quaternion and its negative are the same
        // rotation.
        Probe.Near(end, t.rotation);

        var local = EulerAngles.ToQuaternion(new Vector3(90, 0, 0));
        t.LocalRotateTo(local, 0.5f);
        r.Step(30);
        Probe.Near(local, t.localRotation);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 0f)]
    [InlineData(RotateMode.FastBeyond360, 108f)]
    public void Euler_rotation_goes_the_short_way_or_the_whole_way_round(RotateMode mode, float yAfter9Frames)
    {
        using var r = new HeadlessRunner();
        var t = Make(r, Vector3.Zero);
        t.LocalRotateEulerTo(new Vector3(0, 720, 0), 1f, mode).SetEase(Ease.Linear);
        r.Step(9);
        // Fast: 720° is the start orientation, so nothing turns; beyond 360: 15 % of two turns.
        Assert.Equal(yAfter9Frames, t.localEulerAngles.Y, 1);
        // Two whole turns end at the identity, so both modes finish alike.
        r.Step(51);
        Probe.Near(Quaternion.Identity, t.localRotation);
    }

    [Fact]
    public void Scale_tweens_reach_their_scale_exactly()
    {
        using var r = new HeadlessRunner();
        var a = Make(r, Vector3.Zero);
        var b = Make(r, Vector3.Zero);
        a.ScaleTo(1.3f, 0.4f).SetEase(Ease.OutBack);
        b.ScaleTo(new Vector3(0.1f, 2f, 0.7f), 0.4f).SetEase(Ease.InOutSine);
        r.Step(24);
        Assert.Equal(new Vector3(1.3f), a.localScale);
        Assert.Equal(new Vector3(0.1f, 2f, 0.7f), b.localScale);
    }

    [Fact]
    public void Jump_peaks_at_its_power_above_the_line_and_lands_exactly_at_its_end()
    {
        using var r = new HeadlessRunner();
        var t = Make(r, new Vector3(0, 0, 0));
        var end = new Vector3(4, 0, 0.3f);
        t.JumpTo(end, 2f, 1, 1f).SetEase(Ease.Linear);
        float peak = float.MinValue, peakX = 0f;
        int peakFrame = 0;
        // Stops one frame short of landing, so the end can be checked on its own below.
        for (int i = 1; i <= 59; i++)
        {
            r.Step();
            if (t.position.Y > peak) { peak = t.position.Y; peakX = t.position.X; peakFrame = i; }
        }
        // One linear hop peaks at half time: frame 30 of 60, x = 2 of 4, y = power 2.
        Assert.Equal(30, peakFrame);
        Assert.Equal(2f, peak, 3);
        Assert.Equal(2f, peakX, 3);
        r.Step();
        Assert.Equal(end, t.position);
    }

    [Fact]
    public void Several_hops_touch_the_rising_line_between_them()
    {
        using var r = new HeadlessRunner();
        var t = new GameObject("x").transform;
        t.LocalJumpTo(new Vector3(6, 3, 0), 1f, 3, 1.5f).SetEase(Ease.Linear);
        r.Step(30); // a third of the way: between the first and second hop, on the line
        Probe.Near(new Vector3(2, 1, 0), t.localPosition, 1e-3f);
        r.Step(15); // the top of the second hop
        // Half of the line is (3, 1.5, 0), and the hop power of 1 lifts y to 2.5.
        Probe.Near(new Vector3(3, 2.5f, 0), t.localPosition, 1e-3f);
        r.Step(45);
        Assert.Equal(new Vector3(6, 3, 0), t.localPosition);
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(5, 0f)]
    [InlineData(7, 0.5f)]
    public void Punch_swings_out_and_back_and_returns_exactly_to_the_start_scale(int vibrato, float elasticity)
    {
        using var r = new HeadlessRunner();
        var t = new GameObject("x").transform;
        var start = new Vector3(0.7f, 1.1f, 0.9f);
        t.localScale = start;
        t.PunchScale(new Vector3(0.3f), 0.5f, vibrato, elasticity);
        float most = 0f, least = 0f;
        for (int i = 0; i < 29; i++)
        {
            r.Step();
            // The punch is equal on all axes, so x alone shows the swing.
            float d = t.localScale.X - start.X;
            most = MathF.Max(most, d);
            least = MathF.Min(least, d);
        }
        // The outward swing must reach at least half of the 0.3 punch without passing it.
        Assert.InRange(most, 0.15f, 0.3f);
        // Elasticity scales the back swing: none at 0, below -0.01 at 0.5 and below -0.02 at 1.
        if (elasticity == 0f) Assert.Equal(0f, least, 5);
        else Assert.True(least < -0.02f * elasticity, $"back swing {least}");
        r.Step();
        Assert.Equal(start, t.localScale);
    }
}
