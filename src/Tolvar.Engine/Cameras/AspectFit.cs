namespace Tolvar.Engine;

/// How a camera framed for a wide screen keeps the same width in view on a narrower one: it
/// backs away along its view, keeping where it looks, until the width seen at its focus (the
/// look-at target, or where its centre line meets the floor) matches.
public static class AspectFit
{
    /// The furthest a camera backs away: a screen taller than wide shows more height instead.
    public const float MaxFactor = 2.5f;

    public static Vector3 BackAway(Vector3 position, Quaternion rotation, Vector3? focus, float aspect, float referenceAspect)
    {
        if (aspect <= 0f || aspect >= referenceAspect) return position;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float distance;
        if (focus is { } f) distance = Vector3.Dot(f - position, forward);
        else distance = forward.Y < -1e-3f ? -position.Y / forward.Y : 0f;
        if (distance <= 0f) return position;
        float factor = Math.Min(referenceAspect / aspect, MaxFactor);
        return position - forward * (distance * (factor - 1f));
    }
}
