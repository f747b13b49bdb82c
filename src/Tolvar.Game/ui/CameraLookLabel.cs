namespace Tolvar.UI;

/// A label that tilts towards the main camera but never turns sideways: its forward points at
/// the point with its own x and the camera's height and depth.
public sealed class CameraLookLabel : Behaviour
{
    public Transform? cameraTransform;

    protected override void Start()
    {
        cameraTransform = Camera.main?.transform;
        Look();
    }

    protected override void Update() => Look();

    void Look()
    {
        if (cameraTransform is null || !IsAlive(cameraTransform)) return;
        var position = transform.position;
        var camera = cameraTransform.position;
        var forward = new Vector3(position.X, camera.Y, camera.Z) - position;
        if (forward.LengthSquared() < 1e-8f) return;
        transform.rotation = LookRotation.From(forward, Vector3.UnitY);
    }
}
