/*
 * Checks which virtual camera CameraBrain makes live and how the view moves from one to the next.
 * The tests build cameras through CameraRig, step once so that the view rests on the first one,
 * then enable, disable or destroy cameras and step on. The choice of camera can be read from the
 * brain straight after a change, while the real camera's transform moves only with a step. Frames
 * are counted as 1/60 s, so 60 of them make up a blend of one second.
 */
namespace Tolvar.Engine.Tests.Cameras;

public class CameraBrainTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The weights follow from time t = frames / 60. Linear uses t itself; EaseInOut uses 3t² -
    /// 2t³, so 15 frames give 3 x 0.0625 - 2 x 0.015625 = 0.15625. Camera B then counts for that
    /// share: X is 1.5625, the field of view 43.125 and the heading 14.06 degrees.
    /// </summary>
    [Theory]
    // style, frames after the switch, expected weight of the new camera
    [InlineData(CameraBlendStyle.EaseInOut, 15, 0.15625f)]
    [InlineData(CameraBlendStyle.EaseInOut, 30, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 45, 0.84375f)]
    [InlineData(CameraBlendStyle.Linear, 15, 0.25f)]
    [InlineData(CameraBlendStyle.Linear, 45, 0.75f)]
    public void Enabling_a_camera_blends_position_rotation_and_view_over_the_default_blend(CameraBlendStyle style, int frames, float weight)
    {
        using var rig = new CameraRig();
        rig.Brain.defaultBlend = new CameraBlend(style, 1f);
        rig.Fixed("A", Vector3.Zero, yawDegrees: 0f, fov: 40f);
        var b = rig.Fixed("B", new Vector3(10f, 0f, 0f), yawDegrees: 90f, fov: 60f, enabled: false);
        rig.Runner.Step();
        Assert.Equal(Vector3.Zero, rig.Camera.transform.position);

        b.enabled = true;
        // Asked before any step: enabling a camera makes it the active one at once.
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
        Assert.True(rig.Brain.IsBlending);
        rig.Runner.Step(frames);

        Assert.True(rig.Brain.IsBlending);
        // BlendProgress is the plain share of time passed, not the eased weight: 0.25 after 15
        // frames in either style.
        Assert.Equal(frames * Frame, rig.Brain.BlendProgress, 4);
        Assert.Equal(10f * weight, rig.Camera.transform.position.X, 3);
        Assert.Equal(40f + 20f * weight, rig.Camera.fieldOfView, 3);
        // Slerp turns at an even rate, so the heading is the weighted angle.
        Assert.Equal(90f * weight, CameraRig.YawOf(rig.Camera.transform.rotation), 2);
    }

    [Fact]
    public void Default_blend_ends_after_one_second_on_the_new_camera()
    {
        using var rig = new CameraRig();
        rig.Fixed("A", Vector3.Zero);
        var b = rig.Fixed("B", new Vector3(0f, 0f, 8f), enabled: false);
        rig.Runner.Step();

        b.enabled = true;
        // 59 frames are just short of a second, so the blend must still run; the 60th frame,
        // stepped below, ends it exactly on B.
        rig.Runner.Step(59);
        Assert.True(rig.Brain.IsBlending);
        Assert.NotEqual(8f, rig.Camera.transform.position.Z);

        rig.Runner.Step();
        Assert.False(rig.Brain.IsBlending);
        // Progress stays at 1 once the blend is over and does not fall back to 0.
        Assert.Equal(1f, rig.Brain.BlendProgress);
        Assert.Equal(new Vector3(0f, 0f, 8f), rig.Camera.transform.position);
    }

    [Fact]
    public void Instant_default_blend_cuts_in_the_same_frame_and_the_blend_comes_back_afterwards()
    {
        using var rig = new CameraRig();
        var a = rig.Fixed("A", Vector3.Zero);
        var b = rig.Fixed("B", new Vector3(5f, 0f, 0f), enabled: false);
        rig.Runner.Step();

        var remembered = rig.Brain.defaultBlend;
        rig.Brain.defaultBlend = CameraBlend.Cut;
        a.enabled = false;
        b.enabled = true;
        // This step carries out the switch while Cut is still set. Only then is the old blend put
        // back, so that the switch back to A is blended.
        rig.Runner.Step();
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(5f, 0f, 0f), rig.Camera.transform.position);

        rig.Brain.defaultBlend = remembered;
        b.enabled = false;
        a.enabled = true;
        rig.Runner.Step();
        Assert.True(rig.Brain.IsBlending);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Switch_made_in_an_update_is_reported_as_blending_at_once()
    {
        using var rig = new CameraRig();
        rig.Fixed("A", Vector3.Zero);
        var b = rig.Fixed("B", Vector3.One, enabled: false);
        var probe = new GameObject("Probe").AddComponent<SwitchProbe>();
        probe.brain = rig.Brain;
        probe.next = b;
        rig.Runner.Step(2);

        Assert.True(probe.sawBlending);
        // The probe read these values inside its own Update, before the step was over.
        Assert.Same(b, probe.sawActive);
        // The switch frame still shows where the blend starts.
        Assert.Equal(Vector3.Zero, rig.Camera.transform.position);
    }

    /// <summary>
    /// Switches cameras from within a frame's Update and notes what the brain says right
    /// afterwards, as game code that waits for a blend would see it.
    /// </summary>
    sealed class SwitchProbe : Behaviour
    {
        public CameraBrain brain = null!;
        public VirtualCamera next = null!;
        public bool sawBlending;
        public VirtualCamera? sawActive;

        protected override void Update()
        {
            // Acts in the frame numbered 2 only, when the first frame has already put the view on
            // A.
            if (Time.frameCount != 2) return;
            next.enabled = true;
            sawBlending = brain.IsBlending;
            sawActive = brain.ActiveVirtualCamera;
        }
    }

    /// <summary>
    /// Half a second of a one-second blend gives 0.5 times the time scale: 0.25 at half speed and 0
    /// when paused. With ignoreTimeScale the pause makes no difference.
    /// </summary>
    [Theory]
    // timeScale, ignoreTimeScale, expected progress after half a second of frames
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    public void Blend_time_follows_the_time_scale_unless_told_to_ignore_it(float timeScale, bool ignore, float progress)
    {
        using var rig = new CameraRig();
        rig.Brain.ignoreTimeScale = ignore;
        rig.Fixed("A", Vector3.Zero);
        var b = rig.Fixed("B", Vector3.UnitX, enabled: false);
        rig.Runner.Step();

        rig.Runner.World.Time.timeScale = timeScale;
        b.enabled = true;
        rig.Runner.Step(30);
        Assert.Equal(progress, rig.Brain.BlendProgress, 4);
    }

    [Fact]
    public void Interrupted_blend_continues_from_the_mid_way_view_without_a_jump()
    {
        using var rig = new CameraRig();
        rig.Brain.defaultBlend = CameraBlend.Linear(1f);
        rig.Fixed("A", Vector3.Zero);
        var b = rig.Fixed("B", new Vector3(10f, 0f, 0f), enabled: false);
        var c = rig.Fixed("C", new Vector3(20f, 0f, 0f), enabled: false);
        rig.Runner.Step();
        b.enabled = true;
        rig.Runner.Step(30);
        Assert.Equal(5f, rig.Camera.transform.position.X, 3);

        c.enabled = true;
        rig.Runner.Step(30);
        Assert.Same(c, rig.Brain.ActiveVirtualCamera);
        // The second blend starts from the view held at the interruption, X = 5, and is half way
        // to 20: 5 + 15 / 2 = 12.5. Had the first blend run on beneath it to B at 10, this would
        // be 15.
        Assert.Equal(12.5f, rig.Camera.transform.position.X, 3);
        rig.Runner.Step(30);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(20f, rig.Camera.transform.position.X, 3);
    }

    /// <summary>
    /// Among cameras of equal priority the one enabled last wins, which is why swapping 1 and 2 in
    /// the order changes the result. In the third case priority 30 wins although that camera was
    /// enabled first.
    /// </summary>
    [Theory]
    // priorities of cameras 0..2, the order they are enabled in, the one that takes over
    [InlineData(new[] { 10, 20, 20 }, new[] { 0, 1, 2 }, 2)]
    [InlineData(new[] { 10, 20, 20 }, new[] { 0, 2, 1 }, 1)]
    [InlineData(new[] { 30, 20, 20 }, new[] { 0, 1, 2 }, 0)]
    public void Disabling_the_live_camera_hands_over_by_priority_then_most_recent(int[] priorities, int[] order, int expected)
    {
        using var rig = new CameraRig();
        var cams = new VirtualCamera[3];
        for (int i = 0; i < 3; i++) cams[i] = rig.Fixed("C" + i, new Vector3(i, 0f, 0f), priority: priorities[i], enabled: false);
        foreach (int i in order) cams[i].enabled = true;
        rig.Runner.Step();
        // With priority 0 it still goes live, because it is enabled after the view has settled on
        // another camera.
        var live = rig.Fixed("Live", Vector3.UnitZ, priority: 0);
        rig.Runner.Step();
        Assert.Same(live, rig.Brain.ActiveVirtualCamera);

        // Switching off the whole object counts as disabling its camera, and the hand-over shows
        // without a step.
        live.gameObject.SetActive(false);
        Assert.Same(cams[expected], rig.Brain.ActiveVirtualCamera);
        Assert.True(cams[expected].IsLive);
        Assert.False(live.IsLive);
    }

    [Fact]
    public void The_camera_enabled_last_wins_over_a_higher_priority_one_and_a_destroyed_live_camera_hands_over()
    {
        using var rig = new CameraRig();
        var high = rig.Fixed("High", Vector3.Zero, priority: 50);
        var current = rig.Fixed("Current", Vector3.UnitX, priority: 10);
        var next = rig.Fixed("Next", Vector3.UnitY, priority: 10, enabled: false);
        rig.Runner.Step();
        // Both cameras were there before the first step, so this first choice goes by priority,
        // even though Current was made later.
        Assert.Same(high, rig.Brain.ActiveVirtualCamera);

        // Disable one and enable another in one go, as a camera controller does.
        current.enabled = false;
        // Next takes over from High with priority 10 against 50: once a camera is live, being
        // enabled last outweighs priority.
        next.enabled = true;
        rig.Runner.Step();
        Assert.Same(next, rig.Brain.ActiveVirtualCamera);

        EngineObject.Destroy(next.gameObject);
        rig.Runner.Step();
        // Current is still disabled, so High is the only camera left to take over.
        Assert.Same(high, rig.Brain.ActiveVirtualCamera);
    }
}
