namespace Tolvar.Engine;

/// How a camera framed for a wide screen keeps the same width in view on a narrower one: it
/// backs away from its focus (the look-at target, or where its centre line meets the floor)
/// until the width seen there matches, and looks a little more steeply down on it, so the
/// taller view shows more of the floor near the focus rather than of what lies far behind it.
public static class AspectFit
{
    /// The furthest a camera backs away: a screen taller than wide shows more height instead.
    public const float MaxFactor = 2.5f;

    /// Degrees more steeply down per step of the factor (1.33 on a 4:3 screen: 5 degrees).
    public const float TiltPerFactor = 15f;

    const float SteepestPitch = 80f;

    public static void Fit(ref Vector3 position, ref Quaternion rotation, Vector3? focus, float aspect, float referenceAspect)
    {
        if (aspect <= 0f || aspect >= referenceAspect) return;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float distance;
        if (focus is { } f) distance = Vector3.Dot(f - position, forward);
        else distance = forward.Y < -1e-3f ? -position.Y / forward.Y : 0f;
        if (distance <= 0f) return;
        float factor = Math.Min(referenceAspect / aspect, MaxFactor);
        var centre = position + forward * distance;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (forward.Y < 0f && level.LengthSquared() > 1e-6f)
        {
            // Down by a little more, about the camera's own right axis, keeping its heading.
            float pitch = MathF.Atan2(-forward.Y, level.Length()) * 180f / MathF.PI;
            float steeper = Math.Min(pitch + TiltPerFactor * (factor - 1f), SteepestPitch) * MathF.PI / 180f;
            level = Vector3.Normalize(level);
            forward = level * MathF.Cos(steeper) - Vector3.UnitY * MathF.Sin(steeper);
            rotation = LookRotation.From(forward, Vector3.UnitY);
        }
        position = centre - forward * (distance * factor);
    }
}
