namespace Tolvar.Desktop;

/// <summary>
/// The low-poly shapes, each built at unit size and centred on the origin (a unit cube, a
/// cylinder of diameter 1 and height 1, ...); the draw matrix scales them to a renderer's size.
/// Shapes whose look depends on their proportions take those as parameters.
/// </summary>
public static class Shapes
{
    public static void Box(MeshBuilder b) => RoundedBox(b, new Vector3(1), 0f, 0);

    /// A box with rounded edges: a cube's faces bent around an inner box by <paramref name="radius"/>.
    public static void RoundedBox(MeshBuilder b, Vector3 size, float radius, int bends)
    {
        var h = size / 2f;
        radius = Math.Min(radius, Math.Min(h.X, Math.Min(h.Y, h.Z)));
        if (radius <= 1e-4f) bends = 0;
        var inner = h - new Vector3(radius);
        Span<int> axes = stackalloc int[3];
        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            float sign = face % 2 == 0 ? 1f : -1f;
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            var us = Steps(Get(h, ua), radius, bends);
            var vs = Steps(Get(h, va), radius, bends);
            int start = b.VertexCount;
            for (int j = 0; j < vs.Length; j++)
                for (int i = 0; i < us.Length; i++)
                {
                    var p = Vector3.Zero;
                    Set(ref p, axis, sign * Get(h, axis));
                    Set(ref p, ua, us[i]);
                    Set(ref p, va, vs[j]);
                    var c = Vector3.Clamp(p, -inner, inner);
                    var d = p - c;
                    Vector3 n, pos;
                    if (radius > 1e-4f && d.LengthSquared() > 1e-12f)
                    {
                        n = Vector3.Normalize(d);
                        pos = c + n * radius;
                    }
                    else
                    {
                        n = Vector3.Zero;
                        Set(ref n, axis, sign);
                        pos = p;
                    }
                    var uv = new Vector2((us[i] / Get(h, ua) + 1f) / 2f, (vs[j] / Get(h, va) + 1f) / 2f);
                    b.Vertex(pos, n, uv);
                }
            var outward = Vector3.Zero;
            Set(ref outward, axis, sign);
            for (int j = 0; j < vs.Length - 1; j++)
                for (int i = 0; i < us.Length - 1; i++)
                {
                    int a = start + j * us.Length + i;
                    b.Quad(a, a + 1, a + us.Length + 1, a + us.Length, outward);
                }
        }
    }

    /// <summary>
    /// The cheap form of a rounded box for small edges: each face's flat part, one bevel across
    /// every edge and one triangle at every corner (44 triangles on 24 vertices, against 108 on 96
    /// for one bend). The bevel lies within 0.21 x <paramref name="radius"/> of the round, and its
    /// normals, taken from the faces it joins, blend across it as the round's do.
    /// </summary>
    public static void ChamferedBox(MeshBuilder b, Vector3 size, float radius)
    {
        var h = size / 2f;
        radius = Math.Min(radius, Math.Min(h.X, Math.Min(h.Y, h.Z)));
        if (radius <= 1e-4f)
        {
            RoundedBox(b, size, 0f, 0);
            return;
        }
        var inner = h - new Vector3(radius);
        // The corner vertex of face (axis, sign) towards the signs of its two other axes.
        Span<int> corner = stackalloc int[24];
        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            float sign = face % 2 == 0 ? 1f : -1f;
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            var n = Vector3.Zero;
            Set(ref n, axis, sign);
            for (int k = 0; k < 4; k++)
            {
                float su = (k & 1) == 0 ? -1f : 1f, sv = (k & 2) == 0 ? -1f : 1f;
                var p = Vector3.Zero;
                Set(ref p, axis, sign * Get(h, axis));
                Set(ref p, ua, su * Get(inner, ua));
                Set(ref p, va, sv * Get(inner, va));
                var uv = new Vector2((su * Get(inner, ua) / Get(h, ua) + 1f) / 2f, (sv * Get(inner, va) / Get(h, va) + 1f) / 2f);
                corner[face * 4 + k] = b.Vertex(p, n, uv);
            }
            b.Quad(corner[face * 4], corner[face * 4 + 1], corner[face * 4 + 3], corner[face * 4 + 2], n);
        }
        // Bevels: for each edge (two faces of different axes), the quad between their facing sides.
        for (int a = 0; a < 3; a++)
            for (int c = a + 1; c < 3; c++)
            {
                int along = 3 - a - c;
                for (int sa = -1; sa <= 1; sa += 2)
                    for (int sc = -1; sc <= 1; sc += 2)
                    {
                        var outward = Vector3.Zero;
                        Set(ref outward, a, sa);
                        Set(ref outward, c, sc);
                        int a0 = Corner(corner, a, sa, c, sc, along, -1), a1 = Corner(corner, a, sa, c, sc, along, 1);
                        int c0 = Corner(corner, c, sc, a, sa, along, -1), c1 = Corner(corner, c, sc, a, sa, along, 1);
                        b.Quad(a0, a1, c1, c0, outward);
                    }
            }
        for (int k = 0; k < 8; k++)
        {
            int sx = (k & 1) == 0 ? -1 : 1, sy = (k & 2) == 0 ? -1 : 1, sz = (k & 4) == 0 ? -1 : 1;
            int x = Corner(corner, 0, sx, 1, sy, 2, sz), y = Corner(corner, 1, sy, 0, sx, 2, sz), z = Corner(corner, 2, sz, 0, sx, 1, sy);
            b.Triangle(x, y, z, new Vector3(sx, sy, sz));
        }
    }

    /// The corner vertex of face (<paramref name="axis"/>, <paramref name="sign"/>) on the side
    /// of signs <paramref name="s1"/> along <paramref name="axis1"/> and <paramref name="s2"/> along <paramref name="axis2"/>.
    static int Corner(ReadOnlySpan<int> corner, int axis, int sign, int axis1, int s1, int axis2, int s2)
    {
        int ua = (axis + 1) % 3;
        int su = ua == axis1 ? s1 : s2, sv = ua == axis1 ? s2 : s1;
        int face = axis * 2 + (sign > 0 ? 0 : 1);
        return corner[face * 4 + (su > 0 ? 1 : 0) + (sv > 0 ? 2 : 0)];
    }

    /// Coordinates across a face: dense in the rounded bands, plain in between.
    static float[] Steps(float half, float radius, int bends)
    {
        if (bends == 0) return new[] { -half, half };
        var list = new List<float>();
        for (int j = bends; j >= 0; j--) list.Add(-(half - radius) - radius * MathF.Sin(j * MathF.PI / 2f / bends));
        for (int j = 0; j <= bends; j++) list.Add(half - radius + radius * MathF.Sin(j * MathF.PI / 2f / bends));
        return list.ToArray();
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }

    /// Diameter 1, height 1, flat-topped.
    public static void Cylinder(MeshBuilder b, int slices) => Lathe(b, slices, stackalloc Vector2[] { new(0.5f, -0.5f), new(0.5f, 0.5f) }, true, true);

    public static void Cone(MeshBuilder b, int slices) => Lathe(b, slices, stackalloc Vector2[] { new(0.5f, -0.5f), new(0f, 0.5f) }, true, false);

    public static void Sphere(MeshBuilder b, int rings, int slices)
    {
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / rings;
            profile[i] = new Vector2(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
        }
        Lathe(b, slices, profile, false, false);
    }

    /// Diameter 1 and total height <paramref name="height"/> (at least 1).
    public static void Capsule(MeshBuilder b, float height, int rings, int slices)
    {
        height = Math.Max(1f, height);
        float half = (height - 1f) / 2f;
        Span<Vector2> profile = stackalloc Vector2[2 * (rings + 1)];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / rings;
            profile[i] = new Vector2(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a) - half);
        }
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI / 2f * i / rings;
            profile[rings + 1 + i] = new Vector2(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a) + half);
        }
        Lathe(b, slices, profile, false, false);
    }

    /// A shape of revolution about Y from a profile of (radius, height) points, bottom to top.
    static void Lathe(MeshBuilder b, int slices, ReadOnlySpan<Vector2> profile, bool bottomCap, bool topCap)
    {
        // Each band gets its own vertices so the faces stay flat-shaded and crisp. A band that
        // ends on the axis (a pole) is a fan of one triangle per slice on three vertices.
        for (int k = 0; k < profile.Length - 1; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            bool pole0 = p0.X <= 1e-5f, pole1 = p1.X <= 1e-5f;
            if (pole0 && pole1) continue;
            var slope = p1 - p0;
            float t0 = (float)k / (profile.Length - 1), t1 = (float)(k + 1) / (profile.Length - 1);
            for (int s = 0; s < slices; s++)
            {
                float a0 = MathF.Tau * s / slices, a1 = MathF.Tau * (s + 1) / slices, am = (a0 + a1) / 2f;
                // The profile's outward normal (dy, -dr) turned to the middle of the slice.
                var n = Vector3.Normalize(new Vector3(MathF.Cos(am) * slope.Y, -slope.X, MathF.Sin(am) * slope.Y));
                float u0 = (float)s / slices, u1 = (float)(s + 1) / slices;
                if (pole0)
                {
                    int tip = b.Vertex(Ring(p0, a0), n, new Vector2(u0, t0));
                    b.Triangle(tip, b.Vertex(Ring(p1, a1), n, new Vector2(u1, t1)), b.Vertex(Ring(p1, a0), n, new Vector2(u0, t1)), n);
                    continue;
                }
                int i00 = b.Vertex(Ring(p0, a0), n, new Vector2(u0, t0));
                int i01 = b.Vertex(Ring(p0, a1), n, new Vector2(u1, t0));
                if (pole1)
                {
                    b.Triangle(i00, i01, b.Vertex(Ring(p1, a0), n, new Vector2(u0, t1)), n);
                    continue;
                }
                int i10 = b.Vertex(Ring(p1, a0), n, new Vector2(u0, t1));
                int i11 = b.Vertex(Ring(p1, a1), n, new Vector2(u1, t1));
                b.Triangle(i00, i01, i11, n);
                b.Triangle(i00, i11, i10, n);
            }
        }
        if (bottomCap) Cap(b, slices, profile[0], -1f);
        if (topCap) Cap(b, slices, profile[^1], 1f);
    }

    /// A flat disc closing a lathe: one fan whose rim vertices are shared by neighbouring slices.
    static void Cap(MeshBuilder b, int slices, Vector2 edge, float facing)
    {
        var up = new Vector3(0, facing, 0);
        int center = b.Vertex(new Vector3(0, edge.Y, 0), up, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s < slices; s++)
        {
            float a = MathF.Tau * s / slices;
            b.Vertex(Ring(edge, a), up, new Vector2(0.5f + MathF.Cos(a) / 2f, 0.5f + MathF.Sin(a) / 2f));
        }
        for (int s = 0; s < slices; s++) b.Triangle(center, first + s, first + (s + 1) % slices, up);
    }

    static Vector3 Ring(Vector2 p, float angle) => new(p.X * MathF.Cos(angle), p.Y, p.X * MathF.Sin(angle));

    /// A 1 x 1 square on the XZ plane, facing up.
    public static void Plane(MeshBuilder b)
    {
        var up = Vector3.UnitY;
        int a = b.Vertex(new(-0.5f, 0, -0.5f), up, new(0, 0));
        int c = b.Vertex(new(0.5f, 0, -0.5f), up, new(1, 0));
        int d = b.Vertex(new(0.5f, 0, 0.5f), up, new(1, 1));
        int e = b.Vertex(new(-0.5f, 0, 0.5f), up, new(0, 1));
        b.Quad(a, c, d, e, up);
    }

    /// Outer diameter 1 in X and Z; the tube's diameter is <paramref name="tube"/>, lying flat.
    public static void Torus(MeshBuilder b, float tube, int segments, int sides)
    {
        float r = Math.Clamp(tube, 0.02f, 0.98f) / 2f;
        float major = 0.5f - r;
        Span<int> q = stackalloc int[4];
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                for (int k = 0; k < 4; k++)
                {
                    int ii = i + (k == 1 || k == 2 ? 1 : 0), jj = j + (k >= 2 ? 1 : 0);
                    float u = MathF.Tau * ii / segments, v = MathF.Tau * jj / sides;
                    var centre = new Vector3(MathF.Cos(u) * major, 0, MathF.Sin(u) * major);
                    var n = new Vector3(MathF.Cos(u) * MathF.Cos(v), MathF.Sin(v), MathF.Sin(u) * MathF.Cos(v));
                    q[k] = b.Vertex(centre + n * r, n, new Vector2((float)ii / segments, (float)jj / sides));
                }
                float um = MathF.Tau * (i + 0.5f) / segments, vm = MathF.Tau * (j + 0.5f) / sides;
                var outward = new Vector3(MathF.Cos(um) * MathF.Cos(vm), MathF.Sin(vm), MathF.Sin(um) * MathF.Cos(vm));
                b.Quad(q[0], q[1], q[2], q[3], outward);
            }
    }

    /// A flat band on the XZ plane: outer diameter 1, hole of <paramref name="innerRatio"/>, height 1.
    public static void Ring(MeshBuilder b, float innerRatio, int segments)
    {
        float ro = 0.5f, ri = Math.Clamp(innerRatio, 0f, 0.98f) * 0.5f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            for (int face = 0; face < 2; face++)
            {
                float y = face == 0 ? 0.5f : -0.5f;
                var n = new Vector3(0, MathF.Sign(y), 0);
                int a = b.Vertex(d0 * ro + n * 0.5f, n, new((float)s / segments, 1));
                int c = b.Vertex(d1 * ro + n * 0.5f, n, new((float)(s + 1) / segments, 1));
                int d = b.Vertex(d1 * ri + n * 0.5f, n, new((float)(s + 1) / segments, 0));
                int e = b.Vertex(d0 * ri + n * 0.5f, n, new((float)s / segments, 0));
                b.Quad(a, c, d, e, n);
            }
            var mid = (d0 + d1) / 2f;
            Side(b, d0 * ro, d1 * ro, mid);
            if (ri > 0.001f) Side(b, d0 * ri, d1 * ri, -mid);
        }
    }

    static void Side(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 outward)
    {
        var n = Vector3.Normalize(outward);
        var half = new Vector3(0, 0.5f, 0);
        int a = b.Vertex(p0 - half, n, new(0, 0));
        int c = b.Vertex(p1 - half, n, new(1, 0));
        int d = b.Vertex(p1 + half, n, new(1, 1));
        int e = b.Vertex(p0 + half, n, new(0, 1));
        b.Quad(a, c, d, e, n);
    }
}
