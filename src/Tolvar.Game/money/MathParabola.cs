namespace Tolvar.Gameplay;

/// The arc every jumping object follows: a straight line from start to end lifted by a parabola.
public static class MathParabola
{
    /// The point at <paramref name="t"/> (0..1) of the arc that rises <paramref name="height"/>
    /// above the straight line halfway.
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var p = start + (end - start) * t;
        p.Y += 4f * height * t * (1f - t);
        return p;
    }
}
