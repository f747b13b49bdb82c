using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tolvar.Desktop;

/// <summary>
/// What moves, merged again every frame: the parts of the character figures and the solid
/// renderers that are not still, collected per surface group between <see cref="Begin"/> and
/// <see cref="End"/> and drawn with one call per group. The meshes are kept from frame to
/// frame and only refilled, so a frame allocates nothing once every group has been seen.
/// </summary>
public sealed class DynamicBatches : IDisposable
{
    sealed class Batch(SurfaceGroup group, bool positionsOnly)
    {
        public SurfaceGroup Group = group;
        public readonly MergedMesh Mesh = new(positionsOnly);
    }

    readonly List<Batch> batches = new();
    readonly bool positionsOnly;
    int used;

    /// <param name="positionsOnly">For the depth pass, which needs nothing but positions.</param>
    public DynamicBatches(bool positionsOnly) => this.positionsOnly = positionsOnly;

    public void Begin()
    {
        for (int i = 0; i < used; i++) batches[i].Mesh.Clear();
        used = 0;
    }

    public void Add(in Mesh shape, in Matrix4x4 engineModel, Vector3 objectScale, in SurfaceStyle style, Vector3 centre, float radius)
    {
        var group = positionsOnly ? default : SurfaceGroup.Of(style, false);
        var batch = Find(group, shape);
        if (batch is null) return;
        batch.Mesh.Append(shape, engineModel, objectScale, positionsOnly ? default : style.color.ToRaylib(style.opacity), centre, radius, group.Pattern != TextureKind.None);
    }

    Batch? Find(SurfaceGroup group, in Mesh shape)
    {
        for (int i = 0; i < used; i++)
            if (batches[i].Group == group && batches[i].Mesh.HasRoom(shape)) return batches[i];
        if (shape.VertexCount > MergedMesh.VertexCapacity) return null;
        // Take a kept batch that has not been used this frame, preferring one of the same group.
        int pick = -1;
        for (int i = used; i < batches.Count; i++)
        {
            if (batches[i].Group == group) { pick = i; break; }
            if (pick < 0) pick = i;
        }
        if (pick < 0)
        {
            batches.Add(new Batch(group, positionsOnly));
            pick = batches.Count - 1;
        }
        (batches[used], batches[pick]) = (batches[pick], batches[used]);
        var b = batches[used++];
        b.Group = group;
        return b;
    }

    public void End()
    {
        for (int i = 0; i < used; i++) batches[i].Mesh.Upload();
    }

    public int Count => used;

    public MergedMesh MeshAt(int i) => batches[i].Mesh;

    public SurfaceGroup GroupAt(int i) => batches[i].Group;

    public void Dispose()
    {
        foreach (var b in batches) b.Mesh.Dispose();
        batches.Clear();
    }
}
