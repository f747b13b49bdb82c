namespace Tolvar.Engine.Navigation;

public sealed partial class NavGrid
{
    const float Diagonal = 1.41421356f;
    static readonly int[] stepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] stepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    // Search state, reused: a node's g and parent are valid while its mark equals the search number.
    float[] g = Array.Empty<float>();
    float[] f = Array.Empty<float>();
    int[] parent = Array.Empty<int>();
    int[] mark = Array.Empty<int>();
    int[] heap = Array.Empty<int>();
    int[] heapIndex = Array.Empty<int>();
    bool[] closed = Array.Empty<bool>();
    int heapCount, search;
    readonly List<int> cellPath = new(256);

    void EnsureSearchBuffers(int n)
    {
        if (g.Length == n) return;
        g = new float[n];
        f = new float[n];
        parent = new int[n];
        mark = new int[n];
        heap = new int[n];
        heapIndex = new int[n];
        closed = new bool[n];
        search = 0;
    }

    /// <summary>
    /// Finds a path from the walkable point nearest to <paramref name="from"/> to the walkable point
    /// nearest to <paramref name="to"/> and writes its corners (both ends included) into
    /// <paramref name="corners"/>. When the end cannot be reached the path ends at the reachable
    /// point nearest to it. False when the grid has no walkable cell.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!TryGetNearest(from, out var start) || !TryGetNearest(to, out var end)) return false;
        if (LineClear(start, end))
        {
            corners.Add(start);
            corners.Add(end);
            return true;
        }
        CellOf(start.X, start.Z, out int sx, out int sz);
        CellOf(end.X, end.Z, out int ex, out int ez);
        int goal = Search(sz * width + sx, ez * width + ex, ex, ez);
        if (goal != ez * width + ex) end = CellCenter(goal % width, goal / width);

        cellPath.Clear();
        for (int n = goal; n >= 0; n = parent[n]) cellPath.Add(n);
        cellPath.Reverse();

        // String pulling: from each corner, go straight to the farthest point still in sight.
        int last = cellPath.Count - 1;
        corners.Add(start);
        var anchor = start;
        int at = 0;
        while (at < last)
        {
            int next = at + 1;
            for (int j = at + 2; j <= last; j++)
            {
                if (!LineClear(anchor, PathPoint(j, last, end))) break;
                next = j;
            }
            anchor = PathPoint(next, last, end);
            corners.Add(anchor);
            at = next;
        }
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-10f) corners.Add(end);
        return true;
    }

    Vector3 PathPoint(int i, int last, Vector3 end)
    {
        if (i == last) return end;
        int n = cellPath[i];
        return CellCenter(n % width, n / width);
    }

    /// A* over the cells; returns the goal, or the reached cell nearest to it when it is cut off.
    int Search(int startNode, int goalNode, int gx, int gz)
    {
        if (++search == int.MaxValue) { Array.Clear(mark); search = 1; }
        heapCount = 0;
        g[startNode] = 0f;
        parent[startNode] = -1;
        mark[startNode] = search;
        closed[startNode] = false;
        f[startNode] = Heuristic(startNode, gx, gz);
        Push(startNode);
        int bestNode = startNode;
        float bestH = f[startNode];
        while (heapCount > 0)
        {
            int n = Pop();
            if (n == goalNode) return n;
            closed[n] = true;
            int x = n % width, z = n / width;
            float h = f[n] - g[n];
            if (h < bestH) { bestH = h; bestNode = n; }
            for (int k = 0; k < 8; k++)
            {
                int nx = x + stepX[k], nz = z + stepZ[k];
                if (!IsWalkable(nx, nz)) continue;
                // No corner cutting: a diagonal step needs both cells beside it free.
                if (k >= 4 && (!IsWalkable(x + stepX[k], z) || !IsWalkable(x, z + stepZ[k]))) continue;
                int m = nz * width + nx;
                float cost = g[n] + (k >= 4 ? Diagonal : 1f);
                if (mark[m] != search)
                {
                    mark[m] = search;
                    closed[m] = false;
                    g[m] = cost;
                    parent[m] = n;
                    f[m] = cost + Heuristic(m, gx, gz);
                    Push(m);
                }
                else if (!closed[m] && cost < g[m] - 1e-6f)
                {
                    float hm = f[m] - g[m];
                    g[m] = cost;
                    parent[m] = n;
                    f[m] = cost + hm;
                    Up(heapIndex[m]);
                }
            }
        }
        return bestNode;
    }

    float Heuristic(int n, int gx, int gz)
    {
        int dx = Math.Abs(n % width - gx), dz = Math.Abs(n / width - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + lo * Diagonal;
    }

    // ---- binary heap on f, ties to the lower g's complement (nearer the goal), then the lower cell ----

    bool Less(int a, int b)
    {
        if (f[a] != f[b]) return f[a] < f[b];
        if (g[a] != g[b]) return g[a] > g[b];
        return a < b;
    }

    void Push(int n)
    {
        heap[heapCount] = n;
        heapIndex[n] = heapCount;
        Up(heapCount++);
    }

    int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(heap[i], heap[p])) break;
            Swap(i, p);
            i = p;
        }
    }

    void Down(int i)
    {
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < heapCount && Less(heap[l], heap[m])) m = l;
            if (r < heapCount && Less(heap[r], heap[m])) m = r;
            if (m == i) return;
            Swap(i, m);
            i = m;
        }
    }

    void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        heapIndex[heap[a]] = a;
        heapIndex[heap[b]] = b;
    }

    /// Whether the straight floor line a-b crosses only walkable cells (through a cell corner, both cells beside it).
    public bool LineClear(Vector3 a, Vector3 b)
    {
        float gx0 = (a.X - originX) / cellSize, gz0 = (a.Z - originZ) / cellSize;
        float gx1 = (b.X - originX) / cellSize, gz1 = (b.Z - originZ) / cellSize;
        int x = (int)MathF.Floor(gx0), z = (int)MathF.Floor(gz0);
        int ex = (int)MathF.Floor(gx1), ez = (int)MathF.Floor(gz1);
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tx = sx > 0 ? (x + 1 - gx0) * tdx : sx < 0 ? (gx0 - x) * tdx : float.PositiveInfinity;
        float tz = sz > 0 ? (z + 1 - gz0) * tdz : sz < 0 ? (gz0 - z) * tdz : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        for (int i = 0; i <= guard; i++)
        {
            if (!IsWalkable(x, z)) return false;
            if (x == ex && z == ez) return true;
            if (MathF.Abs(tx - tz) < 1e-5f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz; tx += tdx; tz += tdz;
            }
            else if (tx < tz) { x += sx; tx += tdx; }
            else { z += sz; tz += tdz; }
        }
        return IsWalkable(ex, ez);
    }
}
