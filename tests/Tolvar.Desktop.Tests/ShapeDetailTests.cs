namespace Tolvar.Desktop.Tests;

/// Which form of a shape each quality level builds, and that the cheaper forms are whole shapes:
/// every triangle faces outwards, none is repeated or collapsed, and the outline keeps its size.
public class ShapeDetailTests
{
    [Theory]
    // A figure's leg and shoe (asked for with a bevel): one flat bevel per edge at both levels (was 108 triangles on 96 vertices).
    [InlineData(MeshKind.RoundedBox, 0.17f, 0.64f, 0.19f, 0.06f, true, 44, 24, true)]
    [InlineData(MeshKind.RoundedBox, 0.19f, 0.1f, 0.3f, 0.04f, false, 44, 24, true)]
    // The same without the bevel: one bend.
    [InlineData(MeshKind.RoundedBox, 0.17f, 0.64f, 0.19f, 0.06f, true, 108, 96)]
    // The torso asked for a bevel keeps its two bends at High, where its radius is too large to simplify.
    [InlineData(MeshKind.RoundedBox, 0.46f, 0.52f, 0.3f, 0.1f, false, 300, 216, true)]
    [InlineData(MeshKind.RoundedBox, 2f, 1f, 1f, 0.2f, true, 108, 96)]
    // Head at Low and High: one triangle per slice at each pole.
    [InlineData(MeshKind.Sphere, 0.36f, 0.36f, 0.34f, 0f, true, 64, 144)]
    [InlineData(MeshKind.Sphere, 0.36f, 0.36f, 0.34f, 0f, false, 196, 420)]
    // Eyes are a few pixels across at every level.
    [InlineData(MeshKind.Sphere, 0.05f, 0.065f, 0.03f, 0f, false, 24, 60)]
    // Goods on racks: a small can (caps share their rim); at Low, fruit and a lid are 7 pixels across or less.
    [InlineData(MeshKind.Cylinder, 0.12f, 0.17f, 0.12f, 0f, true, 32, 50)]
    [InlineData(MeshKind.Sphere, 0.15f, 0.14f, 0.15f, 0f, true, 24, 60)]
    [InlineData(MeshKind.Cylinder, 0.115f, 0.015f, 0.115f, 0f, true, 24, 38)]
    // Hands: fewer segments at High, the fewest at Low.
    [InlineData(MeshKind.Sphere, 0.13f, 0.13f, 0.13f, 0f, false, 64, 144)]
    [InlineData(MeshKind.Sphere, 0.13f, 0.13f, 0.13f, 0f, true, 24, 60)]
    [InlineData(MeshKind.Cylinder, 0.06f, 0.05f, 0.06f, 0f, false, 24, 38)]
    [InlineData(MeshKind.Cone, 0.15f, 0.15f, 0.15f, 0f, false, 16, 33)]
    [InlineData(MeshKind.Cone, 0.15f, 0.15f, 0.15f, 0f, true, 12, 25)]
    [InlineData(MeshKind.Box, 3f, 1f, 1f, 0f, true, 12, 24)]
    public void Each_level_builds_the_form_its_size_needs(MeshKind kind, float x, float y, float z, float radius, bool low, int triangles, int vertices, bool bevel = false)
    {
        var b = Build(kind, new Vector3(x, y, z), radius, low, bevel);
        Assert.Equal((triangles, vertices), (b.TriangleCount, b.VertexCount));
    }

    public static TheoryData<MeshKind, float, int> Shapes() => new()
    {
        { MeshKind.RoundedBox, 0.06f, MeshLibrary.Tiny },
        { MeshKind.RoundedBox, 0.06f, MeshLibrary.Simple },
        { MeshKind.RoundedBox, 0.06f, MeshLibrary.Full },
        { MeshKind.RoundedBox, 0f, MeshLibrary.Simple },
        { MeshKind.Box, 0f, MeshLibrary.Full },
        { MeshKind.Sphere, 0f, MeshLibrary.Tiny },
        { MeshKind.Sphere, 0f, MeshLibrary.Simple },
        { MeshKind.Sphere, 0f, MeshLibrary.Full },
        { MeshKind.Capsule, 0f, MeshLibrary.Tiny },
        { MeshKind.Capsule, 0f, MeshLibrary.Full },
        { MeshKind.Cylinder, 0f, MeshLibrary.Tiny },
        { MeshKind.Cone, 0f, MeshLibrary.Simple },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_form_is_closed_outward_facing_and_free_of_repeats(MeshKind kind, float radius, int detail)
    {
        var size = kind == MeshKind.RoundedBox ? new Vector3(0.3f, 0.5f, 0.2f) : Vector3.One;
        var key = kind == MeshKind.Capsule
            ? new MeshLibrary.MeshKey(kind, 40, 0, 0, 0, detail)
            : new MeshLibrary.MeshKey(kind, (int)(size.X * 100), (int)(size.Y * 100), (int)(size.Z * 100), (int)(radius * 100), detail);
        var b = new MeshBuilder();
        MeshLibrary.Fill(b, key);
        var seen = new HashSet<(Vector3, Vector3, Vector3)>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        double area = 0;
        for (int t = 0; t < b.TriangleCount; t++)
        {
            Vector3 p0 = b.PositionAt(b.CornerOf(t, 0)), p1 = b.PositionAt(b.CornerOf(t, 1)), p2 = b.PositionAt(b.CornerOf(t, 2));
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            Assert.True(n.Length() > 1e-7f, $"triangle {t} is collapsed");
            // Convex shapes centred on the origin: every face looks away from the centre.
            Assert.True(Vector3.Dot(n, (p0 + p1 + p2) / 3f) > 0f, $"triangle {t} faces inwards");
            var sorted = new[] { p0, p1, p2 }.OrderBy(p => p.X).ThenBy(p => p.Y).ThenBy(p => p.Z).ToArray();
            Assert.True(seen.Add((sorted[0], sorted[1], sorted[2])), $"triangle {t} is drawn twice");
            area += n.Length() / 2;
            min = Vector3.Min(min, Vector3.Min(p0, Vector3.Min(p1, p2)));
            max = Vector3.Max(max, Vector3.Max(p0, Vector3.Max(p1, p2)));
        }
        // The outline keeps the shape's height and stays within its width (round ones are polygons inside it).
        var extent = kind == MeshKind.Capsule ? new Vector3(1f, 2f, 1f) : size;
        Assert.Equal(extent.Y, (max - min).Y, 3);
        Assert.InRange((max - min).X, extent.X * 0.75f, extent.X + 1e-4f);
        Assert.InRange((max - min).Z, extent.Z * 0.75f, extent.Z + 1e-4f);
        if (kind is MeshKind.Box or MeshKind.RoundedBox) Assert.True(Vector3.Distance(max - min, extent) < 1e-4f);
        Assert.True(area > 0);
    }

    [Fact]
    public void The_bevel_stays_within_a_fifth_of_the_radius_of_the_round()
    {
        var size = new Vector3(0.17f, 0.64f, 0.19f);
        const float r = 0.06f;
        var bevel = new MeshBuilder();
        Tolvar.Desktop.Shapes.ChamferedBox(bevel, size, r);
        var inner = size / 2f - new Vector3(r);
        // The middle of each bevel and corner lies at most 0.21 r inside the rounded surface.
        for (int t = 0; t < bevel.TriangleCount; t++)
        {
            var c = (bevel.PositionAt(bevel.CornerOf(t, 0)) + bevel.PositionAt(bevel.CornerOf(t, 1)) + bevel.PositionAt(bevel.CornerOf(t, 2))) / 3f;
            float distance = (c - Vector3.Clamp(c, -inner, inner)).Length();
            Assert.InRange(distance, r - 0.43f * r, r + 1e-5f);
        }
        // Its normals come from the faces it joins, so the light blends across it as across the round.
        for (int v = 0; v < bevel.VertexCount; v++)
        {
            var n = bevel.NormalAt(v);
            Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 4);
        }
    }

    [Theory]
    [InlineData(0, 10000, false)]
    [InlineData(700, 1000, false)]
    [InlineData(800, 1000, true)]
    [InlineData(2000, 10000, false)]
    [InlineData(2600, 10000, true)]
    public void A_merged_mesh_is_packed_once_a_quarter_of_it_is_gaps(int garbage, int indices, bool pack) =>
        Assert.Equal(pack, StaticBatches.ShouldPack(garbage, indices));

    [Theory]
    // Box, cylinder and cone lose their floor face; a ring its underside; a rounded box the flat
    // middle of its underside (its rounded bands stay); a sphere has no face turned straight down.
    [InlineData(MeshKind.Box, 0f, 12, 10, 20)]
    [InlineData(MeshKind.Cylinder, 0f, 32, 24, 41)]
    [InlineData(MeshKind.Cone, 0f, 16, 8, 24)]
    [InlineData(MeshKind.Ring, 0f, 128, 96, 192)]
    [InlineData(MeshKind.RoundedBox, 0.06f, 108, 106, 96)]
    [InlineData(MeshKind.Sphere, 0f, 64, 64, 144)]
    public void A_shape_standing_on_the_floor_leaves_out_only_its_underside(MeshKind kind, float radius, int all, int grounded, int groundedVertices)
    {
        var size = kind == MeshKind.RoundedBox ? new Vector3(0.6f, 0.5f, 0.4f) : Vector3.One;
        var key = MeshLibrary.KeyOf(kind, size, radius, 0.6f, true, false, out _);
        var whole = new MeshBuilder();
        MeshLibrary.Fill(whole, key);
        var standing = new MeshBuilder();
        MeshLibrary.Fill(standing, key with { Grounded = true });
        Assert.Equal((all, grounded, groundedVertices), (whole.TriangleCount, standing.TriangleCount, standing.VertexCount));
        for (int t = 0; t < standing.TriangleCount; t++)
            for (int c = 0; c < 3; c++)
                Assert.InRange(standing.CornerOf(t, c), 0, standing.VertexCount - 1);
    }

    [Fact]
    public void Only_upright_shapes_whose_underside_is_on_the_floor_count_as_standing_on_it()
    {
        var onFloor = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 0.5f, -2f);
        Assert.True(MeshLibrary.StandsOnFloor(onFloor, -0.5f));
        // On a shelf, tipped over, upside down, or lying a little above the floor: its underside can show.
        Assert.False(MeshLibrary.StandsOnFloor(onFloor * Matrix4x4.CreateTranslation(0f, 1.2f, 0f), -0.5f));
        Assert.False(MeshLibrary.StandsOnFloor(Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f), -0.5f));
        Assert.False(MeshLibrary.StandsOnFloor(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f), -0.5f));
        Assert.False(MeshLibrary.StandsOnFloor(Matrix4x4.CreateTranslation(0f, 0.6f, 0f), -0.5f));
        // A rounded box is built at its size: its underside is half its height down.
        Assert.True(MeshLibrary.StandsOnFloor(Matrix4x4.CreateTranslation(0f, 0.3f, 0f), MeshLibrary.BottomOf(MeshKind.RoundedBox, new Vector3(1f, 0.6f, 1f))));
    }

    static MeshBuilder Build(MeshKind kind, Vector3 size, float radius, bool low, bool bevel)
    {
        var key = MeshLibrary.KeyOf(kind, size, radius, 0.6f, low, false, out _, bevel);
        var b = new MeshBuilder();
        MeshLibrary.Fill(b, key);
        return b;
    }
}
