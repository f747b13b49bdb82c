namespace Tolvar.Desktop;

/// <summary>
/// What a camera can see, as six planes facing inwards (engine coordinates): the main camera's
/// pyramid or the sun's box of the shadow pass. Things wholly outside are not submitted.
/// </summary>
public struct ViewVolume
{
    Plane p0, p1, p2, p3, p4, p5;

    /// Far distance of the 3D view (Raylib's default far clip).
    public const float FarClip = 1000f;

    public static ViewVolume Perspective(in ViewInfo v)
    {
        float tanV = MathF.Tan(v.fieldOfView * MathF.PI / 360f);
        float tanH = tanV * v.aspect;
        // Side planes through the eye, their normals pointing into the view.
        var left = Vector3.Normalize(v.right + v.forward * tanH);
        var right = Vector3.Normalize(-v.right + v.forward * tanH);
        var bottom = Vector3.Normalize(v.up + v.forward * tanV);
        var top = Vector3.Normalize(-v.up + v.forward * tanV);
        return new ViewVolume
        {
            p0 = Through(left, v.position), p1 = Through(right, v.position),
            p2 = Through(bottom, v.position), p3 = Through(top, v.position),
            p4 = Through(v.forward, v.position + v.forward * v.nearClip),
            p5 = Through(-v.forward, v.position + v.forward * FarClip),
        };
    }

    /// A box seen along <paramref name="forward"/> from <paramref name="eye"/>, <paramref name="halfWidth"/> to each side.
    public static ViewVolume Orthographic(Vector3 eye, Vector3 forward, Vector3 up, float halfWidth, float far)
    {
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        return new ViewVolume
        {
            p0 = Through(right, eye - right * halfWidth), p1 = Through(-right, eye + right * halfWidth),
            p2 = Through(up, eye - up * halfWidth), p3 = Through(-up, eye + up * halfWidth),
            p4 = Through(forward, eye), p5 = Through(-forward, eye + forward * far),
        };
    }

    static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// Whether a sphere is at least partly inside.
    public readonly bool Touches(Vector3 centre, float radius) =>
        Inside(p0, centre, radius) && Inside(p1, centre, radius) && Inside(p2, centre, radius)
        && Inside(p3, centre, radius) && Inside(p4, centre, radius) && Inside(p5, centre, radius);

    /// Whether a box (engine coordinates) is at least partly inside; conservative.
    public readonly bool Touches(Vector3 min, Vector3 max)
    {
        if (min.X > max.X) return false;
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        return InsideBox(p0, centre, half) && InsideBox(p1, centre, half) && InsideBox(p2, centre, half)
            && InsideBox(p3, centre, half) && InsideBox(p4, centre, half) && InsideBox(p5, centre, half);
    }

    static bool Inside(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    static bool InsideBox(in Plane p, Vector3 c, Vector3 half)
    {
        float reach = MathF.Abs(p.Normal.X) * half.X + MathF.Abs(p.Normal.Y) * half.Y + MathF.Abs(p.Normal.Z) * half.Z;
        return Vector3.Dot(p.Normal, c) + p.D >= -reach;
    }
}
