using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// Procedural meshes, built on first use and kept: one unit mesh per simple shape, scaled by the
/// draw matrix, and one mesh per proportion for the shapes whose look depends on it (rounded
/// boxes by size and radius, capsules by height, tori by tube, rings by hole). Proportions are
/// rounded so that nearly equal renderers share a mesh. Small round shapes (eyes, hands, coins,
/// the soft edges of items and bundles) are always built with fewer segments: at the camera's
/// distance the extra ones are below a pixel, yet every triangle costs a software rasteriser;
/// those only a few pixels across (eyes, sparks) get the fewest, and rounded boxes asked for
/// with a bevel (a figure's legs and shoes) have one flat facet on each edge instead of two.
/// With <see cref="Simplified"/> every round shape is (the quality setting for slow graphics);
/// the shadow pass asks for the coarse form of the figures' parts (<c>coarse</c>), rounded boxes
/// as boxes.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    /// A built shape: its kind, its proportions rounded, its detail (<see cref="Full"/>,
    /// <see cref="Simple"/>, <see cref="Tiny"/>), and whether it is built without the faces of its
    /// underside (<see cref="Grounded"/>: it stands on the floor, where no camera sees them).
    public readonly record struct MeshKey(MeshKind Kind, int A, int B, int C, int D, int Detail, bool Grounded = false);

    /// Details of a shape: all its segments; fewer (small shapes, slow graphics); fewest (a few pixels across).
    public const int Full = 2, Simple = 1, Tiny = 0;

    readonly Dictionary<MeshKey, Mesh> meshes = new();

    public int Count => meshes.Count;

    /// Whether round shapes are built with fewer segments; meshes of both kinds are kept.
    public bool Simplified { get; set; }

    /// Round shapes smaller than this (their largest side, in metres) get the fewer segments.
    public const float SmallShape = 0.2f;

    /// Rounded edges of a smaller radius than this (metres) get one bend instead of two.
    public const float SmallRadius = 0.08f;

    /// Round shapes smaller than this (their largest side, in metres: eyes, sparks) get the fewest segments.
    public const float TinyShape = 0.08f;

    /// With <see cref="Simplified"/>, round shapes up to this size (goods on racks, their lids and
    /// labels, hands: 7 pixels across or less from the shop's camera) get the fewest segments too.
    public const float TinyShapeSimplified = 0.16f;


    /// The mesh for a shape and the scale that brings it to <paramref name="size"/>; with
    /// <paramref name="coarse"/>, the cheapest form that keeps the outline (for the shadow pass).
    /// With <paramref name="bevel"/>, a rounded box that would get one bend gets one flat bevel
    /// instead (for dark, small parts, where the shade of one facet against two does not show).
    public Mesh Get(MeshKind kind, Vector3 size, float cornerRadius, float innerRatio, out Vector3 scale, bool coarse = false, bool bevel = false)
    {
        var key = KeyOf(kind, size, cornerRadius, innerRatio, Simplified, coarse, out scale, bevel);
        return Get(key);
    }

    /// The mesh for a key from <see cref="KeyOf"/>.
    public Mesh Get(in MeshKey key)
    {
        if (!meshes.TryGetValue(key, out var mesh))
        {
            var b = new MeshBuilder();
            Fill(b, key);
            mesh = b.Build();
            meshes[key] = mesh;
        }
        return mesh;
    }

    /// Which shape <see cref="Get"/> gives for a renderer, and the scale that brings it to <paramref name="size"/>.
    public static MeshKey KeyOf(MeshKind kind, Vector3 size, float cornerRadius, float innerRatio, bool simplified, bool coarse, out Vector3 scale, bool bevel = false)
    {
        if (coarse && kind == MeshKind.RoundedBox) kind = MeshKind.Box;
        int simple = IsTiny(kind, size, simplified) ? Tiny : simplified || coarse || IsSmall(kind, size, cornerRadius) ? Simple : Full;
        // A rounded box's fewest: the bevel.
        if (bevel && kind == MeshKind.RoundedBox && simple == Simple) simple = Tiny;
        MeshKey key;
        switch (kind)
        {
            case MeshKind.RoundedBox:
                key = new MeshKey(kind, Q(size.X, 100), Q(size.Y, 100), Q(size.Z, 100), Q(cornerRadius, 100), simple);
                scale = Vector3.One;
                break;
            case MeshKind.Capsule:
                key = new MeshKey(kind, Q(size.Y / Math.Max(size.X, 1e-4f), 20), 0, 0, 0, simple);
                scale = new Vector3(size.X, size.X, size.Z);
                break;
            case MeshKind.Torus:
                key = new MeshKey(kind, Q(size.Y / Math.Max(size.X, 1e-4f), 50), 0, 0, 0, simple);
                scale = new Vector3(size.X, size.X, size.Z);
                break;
            case MeshKind.Ring:
                key = new MeshKey(kind, Q(innerRatio, 50), 0, 0, 0, simple);
                scale = size;
                break;
            case MeshKind.Plane:
                key = new MeshKey(kind, 0, 0, 0, 0, simple);
                scale = new Vector3(size.X, 1f, size.Z);
                break;
            default:
                key = new MeshKey(kind, 0, 0, 0, 0, simple);
                scale = size;
                break;
        }
        return key;
    }

    /// Whether a shape is small enough that fewer segments look the same from the game's camera.
    public static bool IsSmall(MeshKind kind, Vector3 size, float cornerRadius) => kind switch
    {
        MeshKind.RoundedBox => Math.Min(cornerRadius, 0.5f * Math.Min(size.X, Math.Min(size.Y, size.Z))) < SmallRadius,
        MeshKind.Sphere or MeshKind.Capsule or MeshKind.Torus or MeshKind.Cylinder or MeshKind.Cone => Math.Max(size.X, Math.Max(size.Y, size.Z)) < SmallShape,
        _ => false,
    };

    /// Whether a round shape is only a few pixels across from the game's camera.
    public static bool IsTiny(MeshKind kind, Vector3 size, bool simplified = false) =>
        kind is MeshKind.Sphere or MeshKind.Capsule or MeshKind.Torus or MeshKind.Cylinder or MeshKind.Cone
        && Math.Max(size.X, Math.Max(size.Y, size.Z)) < (simplified ? TinyShapeSimplified : TinyShape);

    static int Q(float value, int steps) => (int)MathF.Round(value * steps);

    /// Builds a shape's triangles (without uploading them).
    public static void Fill(MeshBuilder b, MeshKey key)
    {
        int d = key.Detail;
        switch (key.Kind)
        {
            case MeshKind.Box: Shapes.Box(b); break;
            case MeshKind.RoundedBox:
                var size = new Vector3(key.A, key.B, key.C) / 100f;
                float radius = Math.Min(key.D / 100f, 0.5f * Math.Min(size.X, Math.Min(size.Y, size.Z)));
                if (d == Tiny) Shapes.ChamferedBox(b, size, radius);
                else Shapes.RoundedBox(b, size, radius, d < Full ? 1 : 2);
                break;
            case MeshKind.Cylinder: Shapes.Cylinder(b, Pick(d, 6, 8, 14)); break;
            case MeshKind.Cone: Shapes.Cone(b, Pick(d, 6, 8, 14)); break;
            case MeshKind.Sphere: Shapes.Sphere(b, Pick(d, 3, 5, 8), Pick(d, 6, 8, 14)); break;
            case MeshKind.Capsule: Shapes.Capsule(b, key.A / 20f, Pick(d, 1, 2, 4), Pick(d, 6, 8, 12)); break;
            case MeshKind.Plane: Shapes.Plane(b); break;
            case MeshKind.Torus: Shapes.Torus(b, key.A / 50f, Pick(d, 8, 12, 20), Pick(d, 4, 5, 8)); break;
            case MeshKind.Ring: Shapes.Ring(b, key.A / 50f, Pick(d, 16, 16, 28)); break;
        }
        if (key.Grounded) b.DropUnderside();
    }

    /// Height (metres) at or below which a face turned straight down lies on or under the floor,
    /// which no camera of the game goes beneath.
    public const float FloorLevel = 0.05f;

    /// Whether a shape placed by <paramref name="model"/> (from the library's mesh) stands upright
    /// with its underside (<paramref name="bottom"/>, in the mesh's units) on the floor.
    public static bool StandsOnFloor(in Matrix4x4 model, float bottom)
    {
        var up = new Vector3(model.M21, model.M22, model.M23);
        float length = up.Length();
        if (length < 1e-6f || up.Y < 0.9999f * length) return false;
        return Vector3.Transform(new Vector3(0f, bottom, 0f), model).Y <= FloorLevel;
    }

    /// The lowest point of a library mesh, in its units: unit shapes are centred, rounded boxes built at size.
    public static float BottomOf(MeshKind kind, Vector3 size) => kind switch
    {
        MeshKind.RoundedBox => -size.Y / 2f,
        MeshKind.Plane => 0f,
        _ => -0.5f,
    };

    static int Pick(int detail, int tiny, int simple, int full) => detail == Tiny ? tiny : detail == Simple ? simple : full;

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        meshes.Clear();
    }
}
