namespace Tolvar.Engine;

/// Where a camera stands, where it looks and how wide it sees: what a virtual camera asks for
/// and what the brain gives the main camera.
public readonly record struct CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
{
    /// Position and field of view move in a straight line, rotation along the shortest arc.
    public static CameraState Lerp(in CameraState from, in CameraState to, float t) => new(
        Vector3.Lerp(from.position, to.position, t),
        Quaternion.Normalize(Quaternion.Slerp(from.rotation, to.rotation, t)),
        from.fieldOfView + (to.fieldOfView - from.fieldOfView) * t);
}
