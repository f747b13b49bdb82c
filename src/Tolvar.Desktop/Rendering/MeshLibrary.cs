using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// Procedural meshes, built on first use and kept: one unit mesh per simple shape, scaled by the
/// draw matrix, and one mesh per proportion for the shapes whose look depends on it (rounded
/// boxes by size and radius, capsules by height, tori by tube, rings by hole). Proportions are
/// rounded so that nearly equal renderers share a mesh. Small round shapes (eyes, hands, coins,
/// the soft edges of items and bundles) are always built with fewer segments: at the camera's
/// distance the extra ones are below a pixel, yet every triangle costs a software rasteriser.
/// With <see cref="Simplified"/> every round shape is (the quality setting for slow graphics);
/// the shadow pass asks for the coarse form of the figures' parts (<c>coarse</c>), rounded boxes
/// as boxes.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    readonly record struct MeshKey(MeshKind Kind, int A, int B, int C, int D, bool Simple);

    readonly Dictionary<MeshKey, Mesh> meshes = new();

    public int Count => meshes.Count;

    /// Whether round shapes are built with fewer segments; meshes of both kinds are kept.
    public bool Simplified { get; set; }

    /// Round shapes smaller than this (their largest side, in metres) get the fewer segments.
    public const float SmallShape = 0.2f;

    /// Rounded edges of a smaller radius than this (metres) get one bend instead of two.
    public const float SmallRadius = 0.08f;

    /// The mesh for a shape and the scale that brings it to <paramref name="size"/>; with
    /// <paramref name="coarse"/>, the cheapest form that keeps the outline (for the shadow pass).
    public Mesh Get(MeshKind kind, Vector3 size, float cornerRadius, float innerRatio, out Vector3 scale, bool coarse = false)
    {
        if (coarse && kind == MeshKind.RoundedBox) kind = MeshKind.Box;
        bool simple = Simplified || coarse || IsSmall(kind, size, cornerRadius);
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
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = Build(key);
            meshes[key] = mesh;
        }
        return mesh;
    }

    /// Whether a shape is small enough that fewer segments look the same from the game's camera.
    public static bool IsSmall(MeshKind kind, Vector3 size, float cornerRadius) => kind switch
    {
        MeshKind.RoundedBox => Math.Min(cornerRadius, 0.5f * Math.Min(size.X, Math.Min(size.Y, size.Z))) < SmallRadius,
        MeshKind.Sphere or MeshKind.Capsule or MeshKind.Torus or MeshKind.Cylinder or MeshKind.Cone => Math.Max(size.X, Math.Max(size.Y, size.Z)) < SmallShape,
        _ => false,
    };

    static int Q(float value, int steps) => (int)MathF.Round(value * steps);

    static Mesh Build(MeshKey key)
    {
        var b = new MeshBuilder();
        bool s = key.Simple;
        switch (key.Kind)
        {
            case MeshKind.Box: Shapes.Box(b); break;
            case MeshKind.RoundedBox:
                Shapes.RoundedBox(b, new Vector3(key.A, key.B, key.C) / 100f, key.D / 100f, s ? 1 : 2);
                break;
            case MeshKind.Cylinder: Shapes.Cylinder(b, s ? 8 : 14); break;
            case MeshKind.Cone: Shapes.Cone(b, s ? 8 : 14); break;
            case MeshKind.Sphere: Shapes.Sphere(b, s ? 5 : 8, s ? 8 : 14); break;
            case MeshKind.Capsule: Shapes.Capsule(b, key.A / 20f, s ? 2 : 4, s ? 8 : 12); break;
            case MeshKind.Plane: Shapes.Plane(b); break;
            case MeshKind.Torus: Shapes.Torus(b, key.A / 50f, s ? 12 : 20, s ? 5 : 8); break;
            case MeshKind.Ring: Shapes.Ring(b, key.A / 50f, s ? 16 : 28); break;
        }
        return b.Build();
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        meshes.Clear();
    }
}
