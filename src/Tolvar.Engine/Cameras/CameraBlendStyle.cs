namespace Tolvar.Engine;

/// How the camera brain moves from one virtual camera to the next.
public enum CameraBlendStyle
{
    /// Jump at once.
    Cut,
    /// Start slowly, speed up, settle slowly (smoothstep).
    EaseInOut,
    /// Constant speed.
    Linear,
}
