namespace Tolvar.Engine;

/// <summary>
/// A framing the main camera can take: it stands at its <see cref="Follow"/> target plus
/// <see cref="followOffset"/> (world axes), or at its own transform without one, and aims at
/// its <see cref="LookAt"/> target, or keeps its own rotation without one. A
/// <see cref="CameraOffset"/> on the same object shifts the result; on a screen narrower than the
/// brain's <see cref="CameraBrain.referenceAspect"/> the camera backs away (looking a little
/// more steeply down) so the same width is seen, and a <see cref="CameraFraming"/> slides it to keep the level in view. Enabling a virtual camera
/// makes it the live one; the <see cref="CameraBrain"/> on the main camera blends to it.
/// Disabling the live one hands over to the enabled camera with the highest
/// <see cref="priority"/> (among equals, the most recently enabled).
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    Transform? follow, lookAt;

    /// Where the body stands, relative to the follow target, in world axes.
    public Vector3 followOffset = new(0f, 10f, -10f);

    /// Vertical field of view in degrees.
    public float fieldOfView = 50f;

    public int priority = 10;

    internal long activationStamp;

    public Transform? Follow { get => follow; set => follow = value; }

    public Transform? LookAt { get => lookAt; set => lookAt = value; }

    /// The framing this camera asks for now.
    public CameraState State
    {
        get
        {
            var own = transform;
            Vector3 position = IsAlive(follow) ? follow.position + followOffset : own.position;
            Quaternion rotation = own.rotation;
            if (IsAlive(lookAt))
            {
                var toTarget = lookAt.position - position;
                // A target at the camera's own position gives no direction: keep the rotation.
                if (toTarget.LengthSquared() > 1e-10f) rotation = LookRotation.From(toTarget, Vector3.UnitY);
            }
            var extension = GetComponent<CameraOffset>();
            if (extension is not null && extension.isActiveAndEnabled)
                position += Vector3.Transform(extension.offset, rotation);
            var screen = World.Screen;
            float aspect = screen.height > 0 ? screen.width / (float)screen.height : 1f;
            var brain = VirtualCameraRegistry.Of(World).brain;
            if (brain is not null && brain.referenceAspect > 0f && aspect < brain.referenceAspect)
                AspectFit.Fit(ref position, ref rotation, IsAlive(lookAt) ? lookAt.position : null, aspect, brain.referenceAspect);
            var framing = GetComponent<CameraFraming>();
            if (framing is not null && framing.isActiveAndEnabled)
            {
                var shift = framing.Shift(new CameraState(position, rotation, fieldOfView), aspect, IsAlive(follow) ? follow.position : null);
                position += new Vector3(shift.X, 0f, shift.Y);
            }
            return new CameraState(position, rotation, fieldOfView);
        }
    }

    /// Whether the brain of the current world shows this camera now (or blends towards it).
    public bool IsLive
    {
        get
        {
            var brain = VirtualCameraRegistry.Of(World).brain;
            return brain is not null && brain.ActiveVirtualCamera == this;
        }
    }

    protected override void OnEnable() => VirtualCameraRegistry.Of(World).Add(this, World.Time.frameCount);

    protected override void OnDisable() => VirtualCameraRegistry.Of(World).Remove(this, World.Time.frameCount);
}
