/*
 * Steps a headless world and checks where a brain-driven main camera ends up when a virtual camera
 * follows and looks at a target. FollowRig builds the common scene: target at (2, 0, 3) and offset
 * (0, 10, -10), so the camera stands at (2, 10, -7). The tests then move the target, add an offset
 * or destroy the target, and step the runner before reading the main camera. The caller owns the
 * returned rig and must dispose it.
 */
namespace Tolvar.Engine.Tests.Cameras;

public class VirtualCameraTests
{
    sealed class Mover : Behaviour
    {
        public Vector3 velocity;
        /// <summary>
        /// Moves in Update, so a camera placed before the updates would trail the target by one
        /// frame's travel.
        /// </summary>
        protected override void Update() => transform.position += velocity * Time.deltaTime;
    }

    static (CameraRig rig, VirtualCamera cam, Mover target) FollowRig()
    {
        var rig = new CameraRig();
        rig.Runner.World.Screen.width = 1280;
        rig.Runner.World.Screen.height = 720;
        var target = new GameObject("Player").AddComponent<Mover>();
        target.transform.position = new Vector3(2f, 0f, 3f);
        var cam = new GameObject("Follow Cam").AddComponent<VirtualCamera>();
        cam.Follow = target.transform;
        cam.LookAt = target.transform;
        cam.followOffset = new Vector3(0f, 10f, -10f);
        cam.fieldOfView = 35f;
        return (rig, cam, target);
    }

    [Fact]
    public void Follows_and_frames_a_moving_target_in_the_same_frame()
    {
        var (rig, _, target) = FollowRig();
        // A deconstructed tuple element can't be declared with using, so a second local disposes
        // the rig.
        using var _r = rig;
        target.velocity = new Vector3(6f, 0f, 0f);
        rig.Runner.Step(30);

        var p = target.transform.position;
        Assert.Equal(p + new Vector3(0f, 10f, -10f), rig.Camera.transform.position);
        Assert.Equal(35f, rig.Camera.fieldOfView);
        var vp = rig.Camera.WorldToViewportPoint(p);
        Assert.Equal(0.5f, vp.X, 4);
        Assert.Equal(0.5f, vp.Y, 4);
        // Z is the depth along the view: the offset is 10 up and 10 back, so sqrt(100 + 100).
        Assert.Equal(MathF.Sqrt(200f), vp.Z, 3);
    }

    [Fact]
    public void Camera_offset_shifts_the_framing_without_turning_and_follows_run_time_changes()
    {
        var (rig, cam, target) = FollowRig();
        using var _r = rig;
        var offset = cam.gameObject.AddComponent<CameraOffset>();
        rig.Runner.Step();
        var unshifted = rig.Camera.transform.rotation;
        Assert.Equal(new Vector3(2f, 10f, -7f), rig.Camera.transform.position);

        offset.offset = new Vector3(1f, 0f, 0f);
        rig.Runner.Step();
        // Camera right is world +X here, so the view slides right and the target drifts left of centre.
        Assert.Equal(3f, rig.Camera.transform.position.X, 4);
        Assert.True(Quaternion.Dot(unshifted, rig.Camera.transform.rotation) > 0.99999f);
        Assert.True(rig.Camera.WorldToViewportPoint(target.transform.position).X < 0.5f);

        offset.offset = new Vector3(0f, 0f, -2f);
        rig.Runner.Step();
        // The view direction is (0, -1, 1) / sqrt(2), so z = -2 moves the camera by about (0,
        // 1.41, -1.41), a length of 2.
        var back = rig.Camera.transform.position - new Vector3(2f, 10f, -7f);
        Assert.Equal(2f, back.Length(), 4);
        Assert.True(back.Y > 0f && back.Z < 0f, "a negative z backs away from the target");

        offset.enabled = false;
        rig.Runner.Step();
        Assert.Equal(new Vector3(2f, 10f, -7f), rig.Camera.transform.position);
    }

    [Fact]
    public void Without_targets_the_camera_keeps_its_own_transform_and_a_lost_target_falls_back_to_it()
    {
        var (rig, cam, target) = FollowRig();
        using var _r = rig;
        cam.transform.SetPositionAndRotation(new Vector3(-4f, 6f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        rig.Runner.Step();
        // Shows that the follow pose is in use first; otherwise the equality after the target is
        // gone would prove nothing.
        Assert.NotEqual(cam.transform.position, rig.Camera.transform.position);

        EngineObject.Destroy(target.gameObject);
        // Destroy takes effect at the end of a frame, so the second step is the first one without
        // the target.
        rig.Runner.Step(2);
        Assert.Equal(cam.transform.position, rig.Camera.transform.position);
        Assert.Equal(cam.transform.rotation, rig.Camera.transform.rotation);
    }

    [Fact]
    public void Screen_point_ray_through_the_centre_hits_the_followed_target()
    {
        var (rig, _, target) = FollowRig();
        using var _r = rig;
        rig.Runner.Step();
        // Half of the 1280 by 720 screen set in FollowRig.
        var ray = rig.Camera.ScreenPointToRay(new Vector2(640f, 360f));
        var hit = ray.GetPoint(MathF.Sqrt(200f));
        Assert.True(Vector3.Distance(target.transform.position, hit) < 1e-3f);
    }
}
