namespace Tolvar.Engine.Physics;

/// <summary>
/// A uniform grid over the floor (X and Z) hashed into a fixed number of buckets: each item is
/// entered in every cell its box touches, and a query visits the cells of its box. Items that
/// span many cells are kept in a short list that every query visits. Rebuilt by clearing; the
/// entry arrays only grow, so a warm grid does not allocate.
/// </summary>
internal sealed class BroadPhaseGrid
{
    const int BucketBits = 12;
    const int BucketMask = (1 << BucketBits) - 1;
    const int MaxCellsPerItem = 64;
    const int MaxCellsPerQuery = 1024;

    readonly float cellSize;
    readonly float inverseCell;
    readonly int[] heads = new int[1 << BucketBits];
    int[] entryItem = new int[512];
    int[] entryNext = new int[512];
    int entryCount;
    int[] oversized = new int[16];
    int oversizedCount;

    public BroadPhaseGrid(float cellSize)
    {
        this.cellSize = cellSize;
        inverseCell = 1f / cellSize;
        Array.Fill(heads, -1);
    }

    public void Clear()
    {
        Array.Fill(heads, -1);
        entryCount = 0;
        oversizedCount = 0;
    }

    public void Insert(int item, Vector3 min, Vector3 max)
    {
        Range(min, max, out int x0, out int x1, out int z0, out int z1);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCellsPerItem)
        {
            if (oversizedCount == oversized.Length) Array.Resize(ref oversized, oversized.Length * 2);
            oversized[oversizedCount++] = item;
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (entryCount == entryItem.Length)
                {
                    Array.Resize(ref entryItem, entryItem.Length * 2);
                    Array.Resize(ref entryNext, entryNext.Length * 2);
                }
                int b = Bucket(x, z);
                entryItem[entryCount] = item;
                entryNext[entryCount] = heads[b];
                heads[b] = entryCount++;
            }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every item whose cells meet the box, once each (items
    /// already carrying <paramref name="stamp"/> are skipped). False when the box covers so many
    /// cells that the caller should rather visit every item.
    /// </summary>
    public bool Query(Vector3 min, Vector3 max, int[] stamps, int stamp, List<int> into)
    {
        Range(min, max, out int x0, out int x1, out int z0, out int z1);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCellsPerQuery) return false;
        for (int i = 0; i < oversizedCount; i++) Visit(oversized[i], stamps, stamp, into);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                for (int e = heads[Bucket(x, z)]; e >= 0; e = entryNext[e])
                    Visit(entryItem[e], stamps, stamp, into);
        return true;
    }

    static void Visit(int item, int[] stamps, int stamp, List<int> into)
    {
        if (stamps[item] == stamp) return;
        stamps[item] = stamp;
        into.Add(item);
    }

    void Range(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Cell(min.X);
        x1 = Cell(max.X);
        z0 = Cell(min.Z);
        z1 = Cell(max.Z);
    }

    int Cell(float v)
    {
        float c = MathF.Floor(v * inverseCell);
        if (!(c > -1e6f)) return -1_000_000;
        if (c > 1e6f) return 1_000_000;
        return (int)c;
    }

    static int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & BucketMask;

    public float CellSize => cellSize;
}
