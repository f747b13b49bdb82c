/*
 * Checks where the follow camera ends up when CameraFraming limits it, and how CameraBrain adapts
 * the view to the screen's shape. Rig builds a player, a camera that follows it and the framing; a
 * test then sets the bounds or the counter, places the player and steps one frame. ViewOf turns
 * the resulting camera pose into the piece of floor it shows, so the assertions judge the real
 * view and not the framing's own figures. The caller owns the returned rig and disposes it.
 */
using Tolvar.Engine.Physics;

namespace Tolvar.Engine.Tests.Cameras;

/// The follow camera's framing: kept over its floor, a counter kept in view, the target never
/// lost, and the same width seen on a narrower screen.
public class CameraFramingTests
{
    static readonly Vector3 Offset = new(0f, 10f, -7f);

    static (CameraRig rig, VirtualCamera cam, CameraFraming framing, Transform player) Rig(int width = 1280, int height = 720)
    {
        var rig = new CameraRig();
        rig.Runner.World.Screen.width = width;
        rig.Runner.World.Screen.height = height;
        rig.Brain.referenceAspect = 16f / 9f;
        var player = new GameObject("Player").transform;
        var cam = new GameObject("Follow").AddComponent<VirtualCamera>();
        cam.Follow = player;
        cam.LookAt = player;
        cam.followOffset = Offset;
        var framing = cam.gameObject.AddComponent<CameraFraming>();
        return (rig, cam, framing, player);
    }

    /// <summary>
    /// Uses the position, rotation, field of view and aspect the real camera has after a step, so
    /// it must be called again whenever the player has moved.
    /// </summary>
    static FloorView ViewOf(CameraRig rig) =>
        FloorView.Of(new CameraState(rig.Camera.transform.position, rig.Camera.transform.rotation, rig.Camera.fieldOfView), rig.Camera.aspect);

    static Bounds Floor(float x0, float z0, float x1, float z1) => Bounds.FromMinMax(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1));

    [Fact]
    public void Inside_large_bounds_the_camera_follows_the_target_and_at_their_edge_it_stops()
    {
        var (rig, _, framing, player) = Rig();
        using var _r = rig;
        framing.bounds = Floor(-40, -40, 40, 40);
        player.position = new Vector3(3, 0, 2);
        rig.Runner.Step();
        // Far from the edges the framing must leave the plain follow position exactly as it is.
        Assert.Equal(player.position + Offset, rig.Camera.transform.position);

        // Near the left edge of the bounds the view's edge rests on it and the target walks off-centre.
        player.position = new Vector3(-37, 0, 2);
        rig.Runner.Step();
        var view = ViewOf(rig);
        // The left edge at the focus is the centre less half the width. The player stands 3 units
        // inside the bounds, nearer than half a view, so the camera stops while the player walks
        // on.
        Assert.Equal(-40f, view.centreX - view.focusHalfWidth, 2);
        Assert.True(rig.Camera.WorldToViewportPoint(player.position).X < 0.4f);
        // The 0.01 allows for rounding when the target sits right on its margin.
        Assert.True(view.Contains(player.position.X, player.position.Z, Vector2.Zero, framing.targetMargin - 0.01f));
    }

    [Fact]
    public void A_view_larger_than_its_bounds_is_centred_across_and_keeps_its_bottom_edge_at_their_front()
    {
        var (rig, _, framing, player) = Rig();
        using var _r = rig;
        // A floor of 8 by 6 units is smaller than the view. Both player positions must therefore
        // give the same picture: centred on X = 0, with the bottom edge at Z = -3.
        framing.bounds = Floor(-4, -3, 4, 3);
        foreach (var at in new[] { new Vector3(-2, 0, -1), new Vector3(2, 0, 2) })
        {
            player.position = at;
            rig.Runner.Step();
            var view = ViewOf(rig);
            Assert.Equal(0f, view.centreX, 2);
            Assert.Equal(-3f, view.nearZ, 2);
        }
    }

    [Theory]
    // Where the player stands; whether the counter's floor stays in view.
    [InlineData(0f, 0f)]
    [InlineData(-6f, 3f)]
    [InlineData(4f, 2f)]
    public void The_counter_stays_in_view_wherever_the_target_lets_it(float x, float z)
    {
        var (rig, _, framing, player) = Rig();
        using var _r = rig;
        framing.bounds = Floor(-12, -10, 12, 12);
        // The bounds and the target margin stay in force too, so the counter has to be brought
        // into view without breaking either.
        framing.keepInView = Floor(-8, -8, -5, -4);
        player.position = new Vector3(x, 0, z);
        rig.Runner.Step();
        var view = ViewOf(rig);
        foreach (var corner in new[] { new Vector2(-8, -8), new Vector2(-5, -8), new Vector2(-8, -4), new Vector2(-5, -4) })
            Assert.True(view.Contains(corner.X, corner.Y, Vector2.Zero), $"corner {corner} out of view with the player at {player.position}");
        Assert.True(view.Contains(x, z, Vector2.Zero, framing.targetMargin - 0.01f));
    }

    [Fact]
    public void When_the_counter_and_the_target_cannot_both_be_seen_the_target_wins()
    {
        var (rig, _, framing, player) = Rig();
        using var _r = rig;
        // The counter ends at Z = -26 and the player stands at Z = 10, 36 units away, too far for
        // one view. No bounds are set, so only these two pull at the camera.
        framing.keepInView = Floor(-8, -30, -5, -26);
        player.position = new Vector3(0, 0, 10);
        rig.Runner.Step();
        var feet = rig.Camera.WorldToViewportPoint(player.position);
        var head = rig.Camera.WorldToViewportPoint(player.position + new Vector3(0, framing.targetHeight, 0));
        Assert.InRange(feet.Y, 0.02f, 0.98f);
        // As near to the counter as that allows: the player is pushed up to the top edge, head still in view.
        Assert.InRange(head.Y, 0.85f, 1f);
    }

    /// <summary>
    /// At a fixed field of view the width seen grows with distance times aspect. To keep the width
    /// of 16:9, a 4:3 screen needs 1.33 times the distance and 1280x1024 needs 1.42 times.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void A_narrower_screen_sees_the_same_width_from_further_back_and_a_wider_one_is_left_alone(int width, int height)
    {
        float WidthAtFocus(int w, int h)
        {
            var (rig, cam, framing, player) = Rig(w, h);
            using var _r = rig;
            // The framing is switched off, so that only the brain's referenceAspect can move the
            // camera.
            framing.enabled = false;
            player.position = new Vector3(1, 0, 1);
            rig.Runner.Step();
            var v = ViewOf(rig);
            var look = rig.Camera.WorldToViewportPoint(player.position);
            Assert.Equal(0.5f, look.X, 3);
            Assert.Equal(0.5f, look.Y, 3);
            // With the field of view unchanged, the extra width can only come from moving back;
            // the player staying in the middle shows that the move is along the line of sight.
            Assert.Equal(50f, rig.Camera.fieldOfView);
            return v.focusHalfWidth * 2;
        }
        float reference = WidthAtFocus(1280, 720);
        Assert.Equal(reference, WidthAtFocus(width, height), 2);
        // 2560x1080 is 1.33 times as wide in shape as 16:9, so a view left alone passes the 1.2
        // with room to spare.
        Assert.True(WidthAtFocus(2560, 1080) > reference * 1.2f);
    }
}
