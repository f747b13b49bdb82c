namespace Tolvar.Engine.Physics;

/// <summary>
/// A collider's volume in world space. A rounded shape is the set of points within
/// <see cref="radius"/> of the segment p0-p1 (a sphere when both ends meet); a box is centred
/// on p0 with <see cref="rotation"/> and <see cref="half"/> extents.
/// </summary>
internal struct ColliderShape
{
    public bool isBox;
    public Vector3 p0, p1;
    public float radius;
    public Quaternion rotation;
    public Vector3 half;
    public Vector3 min, max;

    public static ColliderShape Round(Vector3 a, Vector3 b, float radius)
    {
        var s = new ColliderShape { isBox = false, p0 = a, p1 = b, radius = radius, rotation = Quaternion.Identity };
        var r = new Vector3(radius);
        s.min = Vector3.Min(a, b) - r;
        s.max = Vector3.Max(a, b) + r;
        return s;
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new ColliderShape { isBox = true, p0 = center, p1 = center, rotation = rotation, half = half };
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        s.min = center - e;
        s.max = center + e;
        return s;
    }

    public readonly bool BoundsOverlap(in ColliderShape o) =>
        min.X <= o.max.X && max.X >= o.min.X &&
        min.Y <= o.max.Y && max.Y >= o.min.Y &&
        min.Z <= o.max.Z && max.Z >= o.min.Z;

    public readonly Vector3 Center => isBox ? p0 : (p0 + p1) * 0.5f;
}
