using RColor = Raylib_cs.Color;

namespace Tolvar.Desktop;

/// <summary>
/// The world's still geometry merged into a few meshes: a solid mesh renderer that has not
/// changed for <see cref="StableFrames"/> frames (not moved, not resized, not recoloured) joins
/// the merged mesh of its surface group and floor cell; when it changes, is hidden or goes away
/// it leaves again, its triangles collapsed in place, and it is drawn on its own until it has
/// been still again for as long. So building, unlocking and removing things, items taken from a
/// rack and bundles laid on a pile each change only their own part of a merged mesh; a mesh that
/// is mostly gaps is packed again. Owns no game state: it follows what the world shows.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    public const int StableFrames = 30;
    /// Side of the floor cells the merged meshes are split by, so that culling can drop far parts.
    public const float CellSize = 32f;

    struct Tracked
    {
        public MeshRenderer? renderer;
        public RendererSnapshot snapshot;
        public int stillFor, lastSeen, chunk, firstIndex, indexCount;
    }

    sealed class Chunk(SurfaceGroup group, int cellX, int cellZ)
    {
        public readonly SurfaceGroup Group = group;
        public readonly int CellX = cellX, CellZ = cellZ;
        public readonly MergedMesh Mesh = new();
        public bool Dirty;
    }

    readonly MeshLibrary meshes;
    readonly Dictionary<MeshRenderer, int> slots = new();
    readonly List<Chunk> chunks = new();
    readonly Stack<int> freeSlots = new();
    Tracked[] tracked = new Tracked[256];
    int slotCount, frame;

    public StaticBatches(MeshLibrary meshes) => this.meshes = meshes;

    /// Whether the merged set changed in the last <see cref="Update"/> (the cached shadows are stale).
    public bool Changed { get; private set; }

    /// Renderers merged now.
    public int MergedCount { get; private set; }

    public int ChunkCount => chunks.Count;

    /// Follows the world's renderers once per frame, before drawing.
    public void Update(RenderScene scene)
    {
        frame++;
        Changed = false;
        foreach (var r in scene.Meshes)
        {
            if (!slots.TryGetValue(r, out int slot)) slot = Track(r);
            ref var t = ref tracked[slot];
            t.lastSeen = frame;
            var now = RendererSnapshot.Of(r);
            if (!t.snapshot.Same(now))
            {
                t.snapshot = now;
                t.stillFor = 0;
                if (t.chunk >= 0) Leave(ref t);
            }
            else if (t.chunk < 0 && t.stillFor < StableFrames) t.stillFor++;
            if (t.chunk < 0 && t.stillFor >= StableFrames && !r.material.isTransparent) Join(ref t);
        }
        for (int i = 0; i < slotCount; i++)
        {
            ref var t = ref tracked[i];
            if (t.renderer is null || t.lastSeen == frame) continue;
            if (t.chunk >= 0) Leave(ref t);
            slots.Remove(t.renderer!);
            t = default;
            freeSlots.Push(i);
        }
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (chunk.Mesh.Garbage > 4096 && chunk.Mesh.Garbage * 2 > chunk.Mesh.IndexCount) Pack(c);
            if (!chunk.Dirty) continue;
            chunk.Mesh.Upload();
            chunk.Dirty = false;
        }
    }

    /// Lets go of everything merged (merging was turned off); renderers join again once turned back on.
    public void Reset()
    {
        Changed = false;
        if (slotCount == 0) return;
        slots.Clear();
        freeSlots.Clear();
        Array.Clear(tracked, 0, slotCount);
        slotCount = 0;
        MergedCount = 0;
        foreach (var c in chunks) c.Mesh.Clear();
        Changed = true;
    }

    /// Whether a renderer is drawn as part of a merged mesh (and so not on its own).
    public bool IsMerged(MeshRenderer r) => slots.TryGetValue(r, out int slot) && tracked[slot].chunk >= 0;

    public int Count => chunks.Count;

    public MergedMesh MeshAt(int chunk) => chunks[chunk].Mesh;

    public SurfaceGroup GroupAt(int chunk) => chunks[chunk].Group;

    int Track(MeshRenderer r)
    {
        int slot;
        if (freeSlots.Count > 0) slot = freeSlots.Pop();
        else
        {
            if (slotCount == tracked.Length) Array.Resize(ref tracked, slotCount * 2);
            slot = slotCount++;
        }
        tracked[slot] = new Tracked { renderer = r, snapshot = RendererSnapshot.Of(r), chunk = -1 };
        slots[r] = slot;
        return slot;
    }

    void Join(ref Tracked t)
    {
        var r = t.renderer!;
        var style = SurfaceStyle.Of(r.material, r.receiveShadows);
        var group = SurfaceGroup.Of(style, r.castShadows);
        var shape = meshes.Get(r.mesh, r.size, r.cornerRadius, r.innerRatio, out var scale);
        var world = t.snapshot.world;
        var model = r.center == Vector3.Zero
            ? Matrix4x4.CreateScale(scale) * world
            : Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(r.center) * world;
        Bounds.Of(r.size, model, scale, out var centre, out float radius);
        int cx = (int)MathF.Floor(centre.X / CellSize), cz = (int)MathF.Floor(centre.Z / CellSize);
        int c = FindChunk(group, cx, cz, shape);
        if (c < 0) return;
        var objectScale = scale * r.transform.lossyScale;
        var color = style.color.ToRaylib(style.opacity);
        int first = chunks[c].Mesh.Append(shape, model, objectScale, color, centre, radius, group.Pattern != TextureKind.None);
        if (first < 0) return;
        t.chunk = c;
        t.firstIndex = first;
        t.indexCount = shape.TriangleCount * 3;
        chunks[c].Dirty = true;
        Changed = true;
        MergedCount++;
    }

    void Leave(ref Tracked t)
    {
        var chunk = chunks[t.chunk];
        chunk.Mesh.Erase(t.firstIndex, t.indexCount);
        chunk.Dirty = true;
        if (chunk.Mesh.IsEmpty) chunk.Mesh.Clear();
        t.chunk = -1;
        t.stillFor = 0;
        Changed = true;
        MergedCount--;
    }

    int FindChunk(SurfaceGroup group, int cx, int cz, in Raylib_cs.Mesh shape)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.CellX == cx && c.CellZ == cz && c.Group == group && c.Mesh.HasRoom(shape)) return i;
        }
        if (shape.VertexCount > MergedMesh.VertexCapacity) return -1;
        chunks.Add(new Chunk(group, cx, cz));
        return chunks.Count - 1;
    }

    /// Builds a chunk again from its members, dropping the gaps left by those that went.
    void Pack(int c)
    {
        chunks[c].Mesh.Clear();
        for (int i = 0; i < slotCount; i++)
        {
            ref var t = ref tracked[i];
            if (t.renderer is null || t.chunk != c) continue;
            t.chunk = -1;
            MergedCount--;
            Join(ref t);
        }
        chunks[c].Dirty = true;
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.Mesh.Dispose();
        chunks.Clear();
    }
}
