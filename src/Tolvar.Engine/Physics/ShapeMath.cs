/*
 * Supplies the exact geometry behind contacts and queries. Overlap picks a pair test by shape
 * kind: round pairs compare the distance between their segments with the summed radii, a round
 * shape meets a box in the box's local space, and two boxes are tested for a separating axis.
 * RayRound and RayBox return the distance along a unit direction, and a ray that starts inside a
 * shape hits at 0. No state is kept, and box rotations must be unit quaternions because the
 * conjugate serves as the inverse.
 */
namespace Tolvar.Engine.Physics;

/// Closest points, overlap and ray tests between the two shape kinds: rounded segments
/// (spheres and capsules) and oriented boxes. Everything works on values; nothing allocates.
internal static class ShapeMath
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A sphere is stored with both ends equal, so this also avoids dividing by a zero length.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// Closest points between segments p1-q1 and p2-q2 (c1 on the first, c2 on the second).
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        // The first segment is a point here, so only the position on the second is solved.
        if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // For parallel segments denom is near zero and many pairs are equally close, so s
                // starts at 0 and t follows from it.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be solved again. With p1 (0,0,0),
                // q1 (2,0,0), p2 (3,1,0), q2 (3,3,0), s clamps from 1.5 to 1 and t comes out as
                // -0.5; t becomes 0, s stays 1, and the points are (2,0,0) and (3,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// A point already inside comes back unchanged, which gives callers a distance of 0.
    /// </summary>
    public static Vector3 ClampToBox(Vector3 local, Vector3 half) =>
        Vector3.Clamp(local, -half, half);

    /// The point of a segment (given in box-local space) nearest to the box, by a ternary search:
    /// the distance from a point moving along a line to a convex set is convex.
    public static Vector3 SegmentPointNearestBox(Vector3 la, Vector3 lb, Vector3 half)
    {
        var d = lb - la;
        if (d.LengthSquared() < 1e-12f) return la;
        float lo = 0f, hi = 1f;
        // Each pass keeps two thirds of the range, so 24 passes leave about 0.00006 of the
        // segment's length. On a tie the minimum lies between m1 and m2, or both share it, so
        // dropping the part above m2 loses nothing.
        for (int i = 0; i < 24; i++)
        {
            float m1 = lo + (hi - lo) * (1f / 3f);
            float m2 = hi - (hi - lo) * (1f / 3f);
            var p1 = la + d * m1;
            var p2 = la + d * m2;
            if (Vector3.DistanceSquared(p1, ClampToBox(p1, half)) <= Vector3.DistanceSquared(p2, ClampToBox(p2, half))) hi = m2;
            else lo = m1;
        }
        return la + d * ((lo + hi) * 0.5f);
    }

    public static bool RoundRound(in ColliderShape x, in ColliderShape y)
    {
        ClosestSegmentSegment(x.p0, x.p1, y.p0, y.p1, out var c1, out var c2);
        float r = x.radius + y.radius;
        // Touching counts as overlap: radii of 0.5 with centres 1 apart give 1 <= 1.
        return Vector3.DistanceSquared(c1, c2) <= r * r;
    }

    public static bool RoundBox(in ColliderShape round, in ColliderShape box)
    {
        var inv = Quaternion.Conjugate(box.rotation);
        var la = Vector3.Transform(round.p0 - box.p0, inv);
        var lb = Vector3.Transform(round.p1 - box.p0, inv);
        var p = SegmentPointNearestBox(la, lb, box.half);
        return Vector3.DistanceSquared(p, ClampToBox(p, box.half)) <= round.radius * round.radius;
    }

    /// Separating-axis test of two oriented boxes (face axes and edge cross products).
    public static bool BoxBox(in ColliderShape x, in ColliderShape y)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> ay = stackalloc Vector3[3];
        Axes(x.rotation, ax);
        Axes(y.rotation, ay);
        var t = y.p0 - x.p0;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], t, x.half, ax, y.half, ay)) return false;
            if (Separated(ay[i], t, x.half, ax, y.half, ay)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], ay[j]);
                // Nearly parallel edges give a cross product too short to be a usable axis; the
                // face axes cover that case.
                if (axis.LengthSquared() < 1e-8f) continue;
                if (Separated(axis, t, x.half, ax, y.half, ay)) return false;
            }
        return true;
    }

    /// <summary>
    /// Compares the centre distance along the axis with the summed reach of both boxes. The axis
    /// need not be unit length, since both sides scale with it. Two aligned boxes with halves of
    /// 0.5 and centres 1 apart give 1 against 1.000001, so touching boxes are not separated.
    /// </summary>
    static bool Separated(Vector3 axis, Vector3 t, Vector3 hx, ReadOnlySpan<Vector3> ax, Vector3 hy, ReadOnlySpan<Vector3> ay)
    {
        float rx = hx.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + hx.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + hx.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float ry = hy.X * MathF.Abs(Vector3.Dot(ay[0], axis)) + hy.Y * MathF.Abs(Vector3.Dot(ay[1], axis)) + hy.Z * MathF.Abs(Vector3.Dot(ay[2], axis));
        return MathF.Abs(Vector3.Dot(t, axis)) > rx + ry + 1e-6f;
    }

    /// <summary>
    /// The order must stay X, Y, Z, because Separated pairs each axis with the same component of
    /// the half size.
    /// </summary>
    public static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    public static bool Overlap(in ColliderShape x, in ColliderShape y)
    {
        // RoundBox needs the round shape first, so the arguments are swapped when x is the box.
        if (x.isBox)
            return y.isBox ? BoxBox(x, y) : RoundBox(y, x);
        return y.isBox ? RoundBox(x, y) : RoundRound(x, y);
    }

    public static Vector3 ClosestPoint(in ColliderShape s, Vector3 p)
    {
        if (s.isBox)
        {
            var local = Vector3.Transform(p - s.p0, Quaternion.Conjugate(s.rotation));
            return s.p0 + Vector3.Transform(ClampToBox(local, s.half), s.rotation);
        }
        var c = ClosestOnSegment(p, s.p0, s.p1);
        var d = p - c;
        float len = d.Length();
        // A point inside is returned as it is, which also keeps a zero len out of the division for
        // a positive radius.
        return len <= s.radius ? p : c + d * (s.radius / len);
    }

    // ---- rays (direction normalised) ----

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        t = 0f;
        // The origin is outside and the ray points away from the centre.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // Takes the nearer root; from inside it is negative and becomes 0. From (0,0,-5) along +Z
        // at a unit sphere at the origin, b is -5, cc 24 and disc 1, so t is 4.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    public static bool RayRound(Vector3 o, Vector3 d, in ColliderShape s, out float t)
    {
        // The nearest of the two end spheres and the cylinder between them.
        bool hit = RaySphere(o, d, s.p0, s.radius, out t);
        if (RaySphere(o, d, s.p1, s.radius, out float t2) && (!hit || t2 < t)) { t = t2; hit = true; }
        var axis = s.p1 - s.p0;
        float len = axis.Length();
        if (len < 1e-6f) return hit;
        axis /= len;
        var m = o - s.p0;
        // Removing the part along the axis turns the cylinder into a circle. dp is not
        // renormalised, so a stays in the quadratic and tc is still a distance along d.
        var dp = d - axis * Vector3.Dot(d, axis);
        var mp = m - axis * Vector3.Dot(m, axis);
        float a = dp.LengthSquared();
        // A ray parallel to the axis can only enter through the end spheres.
        if (a < 1e-12f) return hit;
        float b = Vector3.Dot(mp, dp);
        float c = mp.LengthSquared() - s.radius * s.radius;
        float disc = b * b - a * c;
        if (disc < 0f) return hit;
        float tc = c <= 0f ? 0f : (-b - MathF.Sqrt(disc)) / a;
        if (tc < 0f) return hit;
        float along = Vector3.Dot(m + d * tc, axis);
        // The quadratic describes an endless cylinder; entry points beyond either end are left to
        // the spheres.
        if (along < 0f || along > len) return hit;
        if (!hit || tc < t) { t = tc; hit = true; }
        return hit;
    }

    public static bool RayBox(Vector3 o, Vector3 d, in ColliderShape s, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(s.rotation);
        var lo = Vector3.Transform(o - s.p0, inv);
        var ld = Vector3.Transform(d, inv);
        float tMin = 0f, tMax = float.MaxValue;
        int axis = -1;
        float sign = 0f;
        t = 0f;
        normal = default;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i], di = ld[i], h = s.half[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray parallel to this pair of faces can hit only if it starts between them.
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            float sgn = -1f;
            // Travelling towards the negative side, the ray enters by the positive face, so the
            // normal's sign flips.
            if (t1 > t2) { (t1, t2) = (t2, t1); sgn = 1f; }
            // The last slab entered decides the distance and face. With halves of 1, an origin at
            // (0,0,-5) and direction +Z, z spans 4 to 6, giving t 4 and normal (0,0,-1).
            if (t1 > tMin) { tMin = t1; axis = i; sign = sgn; }
            if (t2 < tMax) tMax = t2;
            // Also rejects a box behind the origin, because tMin never drops below 0.
            if (tMin > tMax) return false;
        }
        t = tMin;
        var ln = Vector3.Zero;
        if (axis >= 0) ln[axis] = sign;
        else ln = -ld;
        normal = Vector3.Normalize(Vector3.Transform(ln, s.rotation));
        return true;
    }
}
