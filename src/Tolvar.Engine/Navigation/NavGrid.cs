using Tolvar.Engine.Physics;

namespace Tolvar.Engine.Navigation;

/// <summary>
/// A walkable grid over a level's floor. A cell is walkable when its centre lies farther than
/// <see cref="agentRadius"/> from every solid collider without a body that stands on the floor
/// (up to <see cref="agentHeight"/>) on <see cref="obstacleLayers"/>. Built on first use and again on
/// <see cref="Rebuild"/>, when obstacles change (a rack is built). Paths go over the eight
/// neighbours of a cell, never across the corner of a blocked cell, and are then pulled straight
/// wherever the grid allows. Order: <c>OnEnable</c> offers the grid as the world's active one.
/// </summary>
public sealed partial class NavGrid : Behaviour
{
    /// The floor area in world space; its centre's height is the floor's height.
    public Bounds floor = new(Vector3.Zero, new Vector3(20f, 0f, 20f));
    public float cellSize = 0.5f;
    public float agentRadius = 0.35f;
    public float agentHeight = 1.8f;
    public int obstacleLayers = ~0;

    bool[] walkable = Array.Empty<bool>();
    float originX, originZ, floorY;

    public int width { get; private set; }
    public int depth { get; private set; }
    public bool isBuilt { get; private set; }

    /// Counts the builds: agents find new paths when the grid they walk on changed.
    public int version { get; private set; }

    /// The current world's active grid.
    public static NavGrid? active
    {
        get => NavigationSystem.Of(World.Current).activeGrid;
        set => NavigationSystem.Of(World.Current).activeGrid = value;
    }

    protected override void OnEnable() => NavigationSystem.Of(world).AddGrid(this);

    protected override void OnDisable() => NavigationSystem.Of(world).RemoveGrid(this);

    /// Marks cells again from the floor and the colliders as they stand now.
    public void Rebuild()
    {
        float cs = MathF.Max(0.01f, cellSize);
        var min = floor.min;
        var size = floor.size;
        int w = Math.Max(1, (int)MathF.Ceiling(size.X / cs - 1e-4f));
        int d = Math.Max(1, (int)MathF.Ceiling(size.Z / cs - 1e-4f));
        if (w * d != walkable.Length) walkable = new bool[w * d];
        width = w;
        depth = d;
        originX = min.X;
        originZ = min.Z;
        floorY = floor.center.Y;
        Array.Fill(walkable, true);
        EnsureSearchBuffers(w * d);

        var physics = PhysicsWorld.Of(world);
        physics.Sync();
        float r = MathF.Max(0f, agentRadius);
        float top = floorY + agentHeight;
        for (int i = 0; i < physics.SlotCount; i++)
        {
            var c = physics.ColliderAt(i);
            if (c is null || c.isTrigger || c.body is not null || (obstacleLayers & (1 << c.gameObject.layer)) == 0) continue;
            var s = c.shape;
            // The floor itself and things hanging above the agents' heads do not block.
            if (s.max.Y <= floorY + 1e-3f || s.min.Y >= top) continue;
            Block(s, r, top);
        }
        isBuilt = true;
        version++;
    }

    void Block(in ColliderShape s, float r, float top)
    {
        CellOf(s.min.X - r, s.min.Z - r, out int x0, out int z0);
        CellOf(s.max.X + r, s.max.Z + r, out int x1, out int z1);
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, width - 1); z1 = Math.Min(z1, depth - 1);
        float y = Math.Clamp(s.Center.Y, floorY, top);
        float r2 = r * r;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector3(originX + (x + 0.5f) * cellSize, y, originZ + (z + 0.5f) * cellSize);
                if (Vector3.DistanceSquared(p, ShapeMath.ClosestPoint(s, p)) <= r2) walkable[z * width + x] = false;
            }
    }

    void EnsureBuilt()
    {
        if (!isBuilt) Rebuild();
    }

    void CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - originX) / cellSize);
        cz = (int)MathF.Floor((z - originZ) / cellSize);
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth && walkable[z * width + x];

    /// Whether the floor point lies in a walkable cell.
    public bool IsWalkable(Vector3 position)
    {
        EnsureBuilt();
        CellOf(position.X, position.Z, out int x, out int z);
        return IsWalkable(x, z);
    }

    public Vector3 CellCenter(int x, int z) => new(originX + (x + 0.5f) * cellSize, floorY, originZ + (z + 0.5f) * cellSize);

    /// The walkable point nearest to <paramref name="position"/>, on the floor; false when no cell is walkable.
    public bool TryGetNearest(Vector3 position, out Vector3 nearest)
    {
        EnsureBuilt();
        nearest = default;
        CellOf(position.X, position.Z, out int px, out int pz);
        if (IsWalkable(px, pz))
        {
            nearest = new Vector3(position.X, floorY, position.Z);
            return true;
        }
        int cx = Math.Clamp(px, 0, width - 1), cz = Math.Clamp(pz, 0, depth - 1);
        float best = float.MaxValue;
        int maxRing = Math.Max(width, depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells from the start cell.
            float reach = MathF.Max(0f, (ring - 1) * cellSize);
            if (best < float.MaxValue && reach * reach > best) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (IsWalkable(x, z))
                    {
                        var p = PointInCell(position, x, z);
                        float d2 = (p.X - position.X) * (p.X - position.X) + (p.Z - position.Z) * (p.Z - position.Z);
                        if (d2 < best) { best = d2; nearest = p; }
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best < float.MaxValue;
    }

    /// The nearest walkable point, or the position itself when nothing is walkable.
    public Vector3 GetNearest(Vector3 position) => TryGetNearest(position, out var p) ? p : position;

    Vector3 PointInCell(Vector3 p, int x, int z)
    {
        float x0 = originX + x * cellSize, z0 = originZ + z * cellSize;
        // A hair inside the cell, so that the point's own cell is the walkable one.
        float e = cellSize * 1e-3f;
        return new Vector3(Math.Clamp(p.X, x0 + e, x0 + cellSize - e), floorY, Math.Clamp(p.Z, z0 + e, z0 + cellSize - e));
    }
}
