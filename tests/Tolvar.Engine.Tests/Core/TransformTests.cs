/*
 * Checks the geometry and hierarchy of transforms: world values through a parent, reparenting,
 * Euler angles, LookAt and sibling order. Tests that need objects open a HeadlessRunner first,
 * while the Euler tests call the conversion functions alone. Expected vectors are worked out by
 * hand and compared through Near, because rotations leave small rounding errors.
 */
namespace Tolvar.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie closer than eps. Angles in degrees are compared with a wider
    /// 1e-2, as their errors are larger.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain_and_setting_them_back_round_trips()
    {
        using var r = new HeadlessRunner();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        // With false the child keeps its local values, so it takes on the parent's turn and scale.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // +90 about Y turns forward (+Z) into right (+X); the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        // Undoes the parent step by step: minus its position gives (2, 0, 0), turned back (0, 0,
        // 2), halved (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        Near(Vector3.Zero, child.InverseTransformPoint(child.position));
        // A direction is turned but not scaled, so its length stays 1 where a point's offset would
        // be halved.
        Near(new Vector3(0, 0, 1), child.InverseTransformDirection(new Vector3(1, 0, 0)));

        child.position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0); the yaw leaves it alone and the scale of
        // 2 halves it.
        Near(new Vector3(0, 2, 0), child.localPosition);
        Near(new Vector3(10, 4, 0), parent.TransformPoint(child.localPosition));
    }

    [Fact]
    public void Detaching_keeps_the_world_placement_when_asked()
    {
        using var r = new HeadlessRunner();
        var parent = new GameObject("p").transform;
        parent.SetPositionAndRotation(new Vector3(1, 2, 3), EulerAngles.ToQuaternion(new Vector3(0, 45, 0)));
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 2);
        var before = child.position;

        child.SetParent(null, true);
        Near(before, child.position);
        // Without a parent, local and world position are the same.
        Near(before, child.localPosition);

        // Without keeping the world placement the local values stay as they are.
        child.SetParent(parent, false);
        Near(before, child.localPosition);
        child.SetParent(null, false);
        // Detaching without keeping the placement turns the local values into world values, which
        // brings the child back to where it was.
        Near(before, child.position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(80f, 10f, 5f)]
    public void Euler_angles_round_trip_in_degrees(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.FromQuaternion(q);
        var q2 = EulerAngles.ToQuaternion(back);
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{back} is not the same rotation as ({x}, {y}, {z})");
        // The same three angles can come back because the cases keep pitch below 90 and the others
        // within 0 to 360; 270 must not return as -90.
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        // Tells the order apart: with yaw first, forward would turn to +X and the pitch about X
        // would leave it there, giving (1, 0, 0).
        var q = EulerAngles.ToQuaternion(new Vector3(90, 90, 0));
        // Pitch 90 turns forward down (-Y); yaw then leaves it pointing down.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        // Yaw 90 turns the right axis (+X) into back (-Z).
        Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, EulerAngles.ToQuaternion(new Vector3(0, 90, 0))));
    }

    [Fact]
    public void LookAt_turns_forward_to_the_target_with_up_kept_up()
    {
        using var r = new HeadlessRunner();
        var t = new GameObject("eye").transform;
        t.position = new Vector3(0, 5, -5);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 5)), t.forward);
        // At 45 degrees down, up.Y is about 0.71; a flipped result would be negative.
        Assert.True(t.up.Y > 0.5f);
        Near(new Vector3(1, 0, 0), t.right);
        // The target lies 5 down and 5 ahead, and looking down is positive pitch.
        Near(new Vector3(45, 0, 0), t.eulerAngles, 1e-2f);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using var r = new HeadlessRunner();
        var parent = new GameObject("p").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var c = new GameObject("c").transform;
        foreach (var t in new[] { a, b, c }) t.SetParent(parent);
        a.SetAsLastSibling();
        c.SetAsFirstSibling();
        // From a, b, c the first move gives b, c, a and the second c, b, a.
        Assert.Equal(new[] { "c", "b", "a" }, Enumerable.Range(0, 3).Select(i => parent.GetChild(i).name));
        Assert.Equal(2, a.GetSiblingIndex());
        // The parent cannot go under its own child, as that would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }
}
