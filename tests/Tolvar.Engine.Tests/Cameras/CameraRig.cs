namespace Tolvar.Engine.Tests.Cameras;

/// A headless world with a main camera driven by a brain, and helpers to place virtual cameras.
sealed class CameraRig : IDisposable
{
    public readonly HeadlessRunner Runner = new();
    public readonly Camera Camera;
    public readonly CameraBrain Brain;

    public CameraRig()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = go.AddComponent<Camera>();
        Brain = go.AddComponent<CameraBrain>();
    }

    /// A virtual camera standing at <paramref name="position"/>, turned <paramref name="yawDegrees"/> about Y.
    public VirtualCamera Fixed(string name, Vector3 position, float yawDegrees = 0f, float fov = 50f,
        int priority = 10, bool enabled = true)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var cam = go.AddComponent<VirtualCamera>();
        cam.fieldOfView = fov;
        cam.priority = priority;
        cam.enabled = enabled;
        return cam;
    }

    public static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    public void Dispose() => Runner.Dispose();
}
