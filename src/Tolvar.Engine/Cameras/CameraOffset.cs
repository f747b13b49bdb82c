namespace Tolvar.Engine;

/// <summary>
/// Shifts the framing of the virtual camera on the same object by <see cref="offset"/>, in the
/// camera's own axes (x right, y up, z forward) and after it has aimed, so the view moves
/// without turning: a positive z comes closer, a negative z backs away. Game code changes the
/// offset at run time (directly or with a tween); a disabled extension shifts nothing.
/// </summary>
public sealed class CameraOffset : Behaviour
{
    public Vector3 offset;
}
