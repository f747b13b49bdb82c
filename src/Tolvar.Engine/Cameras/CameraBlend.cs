namespace Tolvar.Engine;

/// <summary>
/// A blend between two virtual cameras: a style and a length in seconds. A cut, or any length
/// of zero or less, switches at once.
/// </summary>
public readonly record struct CameraBlend(CameraBlendStyle style, float seconds)
{
    /// Switches at once.
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public static CameraBlend EaseInOut(float seconds) => new(CameraBlendStyle.EaseInOut, seconds);

    public static CameraBlend Linear(float seconds) => new(CameraBlendStyle.Linear, seconds);

    public bool isCut => style == CameraBlendStyle.Cut || !(seconds > 0f);

    /// The weight of the incoming camera after a fraction <paramref name="t"/> (0..1) of the blend's time.
    public float Evaluate(float t)
    {
        if (isCut) return 1f;
        t = Math.Clamp(t, 0f, 1f);
        return style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }
}
