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
    /// Side of the floor cells the merged meshes are split by, so that culling can drop the parts
    /// out of view: about half the floor the game's camera sees across, so a view of the shop
    /// draws a few cells of each surface group and leaves the street, the houses and the shop's
    /// far areas out.
    public const float CellSize = 32f;

    /// A mesh is packed again once this share of its indices are gaps (and at least <see cref="PackAtLeast"/>):
    /// collapsed triangles cost a software rasteriser as much to set up as drawn ones.
    public const float PackShare = 0.25f;
    public const int PackAtLeast = 768;

    /// Whether a mesh with <paramref name="garbage"/> of its <paramref name="indices"/> collapsed should be packed.
    public static bool ShouldPack(int garbage, int indices) => garbage >= PackAtLeast && garbage >= indices * PackShare;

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
    // Per position in the scene's list, as of the last update: the renderer seen there, its slot
    // and whether it is merged. The list keeps its order from frame to frame (but for removals),
    // so most renderers are found without a dictionary look-up, and the frame's draw reads
    // "merged" by position.
    MeshRenderer?[] seenAt = new MeshRenderer?[256];
    int[] slotAt = new int[256];
    bool[] mergedAt = new bool[256];
    int seenCount;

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
        var renderers = scene.Meshes;
        if (seenAt.Length < renderers.Length)
        {
            int size = Math.Max(renderers.Length, seenAt.Length * 2);
            Array.Resize(ref seenAt, size);
            Array.Resize(ref slotAt, size);
            Array.Resize(ref mergedAt, size);
        }
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            int slot = i < seenCount && ReferenceEquals(seenAt[i], r) ? slotAt[i] : -1;
            if (slot < 0 && !slots.TryGetValue(r, out slot)) slot = Track(r);
            seenAt[i] = r;
            slotAt[i] = slot;
            ref var t = ref tracked[slot];
            t.lastSeen = frame;
            if (!t.snapshot.Matches(r))
            {
                t.snapshot = RendererSnapshot.Of(r);
                t.stillFor = 0;
                if (t.chunk >= 0) Leave(ref t);
            }
            else if (t.chunk < 0 && t.stillFor < StableFrames) t.stillFor++;
            if (t.chunk < 0 && t.stillFor >= StableFrames && !r.material.isTransparent) Join(ref t);
        }
        if (renderers.Length < seenCount) Array.Clear(seenAt, renderers.Length, seenCount - renderers.Length);
        seenCount = renderers.Length;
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
            if (ShouldPack(chunk.Mesh.Garbage, chunk.Mesh.IndexCount)) Pack(c);
            if (!chunk.Dirty) continue;
            chunk.Mesh.Upload();
            chunk.Dirty = false;
        }
        for (int i = 0; i < seenCount; i++) mergedAt[i] = tracked[slotAt[i]].chunk >= 0;
    }

    /// Lets go of everything merged (merging was turned off); renderers join again once turned back on.
    public void Reset()
    {
        Changed = false;
        if (slotCount == 0) return;
        slots.Clear();
        freeSlots.Clear();
        Array.Clear(seenAt, 0, seenCount);
        seenCount = 0;
        Array.Clear(tracked, 0, slotCount);
        slotCount = 0;
        MergedCount = 0;
        foreach (var c in chunks) c.Mesh.Clear();
        Changed = true;
    }

    /// Whether the renderer at <paramref name="index"/> of the scene's list, as of the last
    /// <see cref="Update"/> (the same frame), is drawn as part of a merged mesh.
    public bool IsMergedAt(int index) => index < seenCount && mergedAt[index];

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
        var key = MeshLibrary.KeyOf(r.mesh, r.size, r.cornerRadius, r.innerRatio, meshes.Simplified, false, out var scale);
        var world = t.snapshot.world;
        var model = r.center == Vector3.Zero
            ? Matrix4x4.CreateScale(scale) * world
            : Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(r.center) * world;
        // What stands on the floor leaves out its underside, which no camera sees.
        if (MeshLibrary.StandsOnFloor(model, MeshLibrary.BottomOf(r.mesh, r.size))) key = key with { Grounded = true };
        var shape = meshes.Get(key);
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
