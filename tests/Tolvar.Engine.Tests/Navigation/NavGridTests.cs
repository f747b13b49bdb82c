/*
 * Checks which cells NavGrid blocks, how it answers path and nearest-point queries, and which grid
 * is the active one. Grid and Block build the scene and are shared with the agent tests. The grid
 * takes in the obstacles present when it is first queried; blocks added after that count only once
 * Rebuild has run. Paths are checked by their corners, by their length and, leg by leg, with the
 * grid's own LineClear.
 */
using Tolvar.Engine.Navigation;
using Tolvar.Engine.Physics;

namespace Tolvar.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// The floor is centred on the origin, so the default size spans -10 to 10 on X and Z, or 40 x
    /// 40 cells. The settings are assigned after AddComponent, so nothing may query the grid before
    /// this method returns.
    /// </summary>
    internal static NavGrid Grid(float size = 20f, float cell = 0.5f, float radius = 0.35f)
    {
        var go = new GameObject("Floor");
        var grid = go.AddComponent<NavGrid>();
        grid.floor = new Bounds(Vector3.Zero, new Vector3(size, 0f, size));
        grid.cellSize = cell;
        grid.agentRadius = radius;
        return grid;
    }

    /// <summary>
    /// The position is the box's centre, not its foot: a block 2 m high needs y = 1 to stand on the
    /// floor.
    /// </summary>
    internal static BoxCollider Block(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// Adds up the legs between neighbouring corners; a list with fewer than two corners gives 0.
    /// </summary>
    static float Length(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>
    /// A list with fewer than two corners has no leg and passes, so callers check the result of
    /// FindPath or the corners as well.
    /// </summary>
    static void AssertClear(NavGrid grid, List<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
            Assert.True(grid.LineClear(corners[i - 1], corners[i]), $"leg {i} from {corners[i - 1]} to {corners[i]} crosses a blocked cell");
    }

    [Fact]
    public void A_path_goes_around_a_wall_after_a_rebuild_and_is_pulled_straight()
    {
        using var run = new HeadlessRunner();
        var grid = Grid();
        var corners = new List<Vector3>();
        var from = new Vector3(0, 0, -5);
        var to = new Vector3(0, 0, 5);
        Assert.True(grid.FindPath(from, to, corners));
        // On an open floor the pulled path is only its start and its end. The same list is passed
        // again below and still counts 2, so FindPath replaces its content instead of adding to
        // it.
        Assert.Equal(2, corners.Count);

        // A wall goes up (a rack is built): the grid follows only when asked.
        Block("Wall", new Vector3(-1, 1, 0), new Vector3(14, 2, 1));
        grid.FindPath(from, to, corners);
        Assert.Equal(2, corners.Count);
        grid.Rebuild();
        Assert.True(grid.FindPath(from, to, corners));

        AssertClear(grid, corners);
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // Around the wall's right end (x = 6, z = +-0.5) plus the radius; a pulled path turns there only.
        Assert.InRange(corners.Count, 3, 4);
        // One slanted leg runs 6 + 0.35 = 6.35 m sideways and 5 - 0.85 = 4.15 m forward, about
        // 7.59 m. Two of them plus 1.7 m past the wall's end make about 16.9 m. Going around the
        // left end (x = -8) would take about 20.4 m, which the upper limit rules out.
        float tightest = 2f * MathF.Sqrt(6.35f * 6.35f + 4.15f * 4.15f) + 1.7f;
        Assert.InRange(Length(corners), tightest - 0.1f, tightest + 0.8f);
        // A corner is either one of the two ends, at z = -5 or 5, or lies beyond the wall's right
        // end.
        foreach (var c in corners) Assert.True(c.X > 5.9f || MathF.Abs(c.Z) >= 4.9f, $"corner {c} cuts the wall");
    }

    /// <summary>
    /// A row holds the place asked for (x, z) and the point expected (ex, ez). The block covers 3
    /// to 7 on both axes: 6.5 is nearest the face at 7, giving 7 + 0.35 = 7.35, and 3.6 is nearest
    /// the face at 3, giving 3 - 0.35 = 2.65.
    /// </summary>
    [Theory]
    // Inside a 4 x 4 block at (5, 5): the nearest free point is beside its nearest face plus the radius.
    [InlineData(6.5f, 5f, 7.35f, 5f)]
    [InlineData(5f, 3.6f, 5f, 2.65f)]
    // Beyond the floor's edge (at 10): the edge.
    [InlineData(0f, 25f, 0f, 10f)]
    [InlineData(-30f, -1f, -10f, -1f)]
    public void The_nearest_point_to_a_place_off_the_grid_is_on_its_edge(float x, float z, float ex, float ez)
    {
        using var run = new HeadlessRunner();
        var grid = Grid();
        Block("Block", new Vector3(5, 1, 5), new Vector3(4, 2, 4));
        Assert.True(grid.TryGetNearest(new Vector3(x, 0, z), out var p));
        // Within a cell of the exact answer, and on a walkable cell.
        Assert.InRange(p.X, ex - 0.5f, ex + 0.5f);
        Assert.InRange(p.Z, ez - 0.5f, ez + 0.5f);
        Assert.True(grid.IsWalkable(p));

        var corners = new List<Vector3>();
        // A goal off the walkable cells does not make FindPath fail; the path ends at the same
        // point that TryGetNearest gave.
        Assert.True(grid.FindPath(new Vector3(-5, 0, -5), new Vector3(x, 0, z), corners));
        Assert.Equal(p, corners[^1]);
    }

    [Fact]
    public void Paths_never_squeeze_between_cells_that_only_touch_at_a_corner()
    {
        using var run = new HeadlessRunner();
        // Ten by ten cells with centres from -4.5 to 4.5. The tiny radius keeps each block to its
        // own cell; a larger one would also close the cells beside the diagonal.
        var grid = Grid(size: 10f, cell: 1f, radius: 0.01f);
        // Blocked cells along the diagonal from corner to corner split the floor in two.
        for (int i = 0; i < 10; i++) Block("B" + i, new Vector3(-4.5f + i, 1, -4.5f + i), new Vector3(1, 2, 1));
        grid.Rebuild();
        Assert.False(grid.IsWalkable(3, 3));
        // These two free cells touch only at the corner between the blocked cells (3, 3) and (4,
        // 4), the gap a path must not use.
        Assert.True(grid.IsWalkable(4, 3) && grid.IsWalkable(3, 4));

        var corners = new List<Vector3>();
        var goal = new Vector3(-3.5f, 0, 3.5f);
        // True although the goal itself is out of reach: the path leads to the best point that can
        // be reached.
        Assert.True(grid.FindPath(new Vector3(3.5f, 0, -3.5f), goal, corners));
        AssertClear(grid, corners);
        // It cannot cross: it ends on its own side, as near the goal as that side allows.
        var end = corners[^1];
        Assert.True(end.X > end.Z, $"crossed to {end}");
        // The nearest free cell centre on the start's side is (0.5, -0.5), 4 * sqrt(2) = 5.66 m
        // from the goal; the start is 9.9 m away.
        Assert.True(Vector3.Distance(end, goal) < 6f);
    }

    [Fact]
    public void Triggers_bodies_and_other_layers_do_not_block_and_the_first_grid_is_active()
    {
        using var run = new HeadlessRunner();
        var grid = Grid();
        // A bit mask with only layer 0 set, so the block on layer 4 falls outside it.
        grid.obstacleLayers = 1 << 0;
        Block("Pad", Vector3.Zero, new Vector3(2, 1, 2)).isTrigger = true;
        Block("Crate", new Vector3(3, 0.5f, 0), Vector3.One).gameObject.AddComponent<Rigidbody>();
        Block("Ghost", new Vector3(-3, 0.5f, 0), Vector3.One).gameObject.layer = 4;
        // Spans y 2.5 to 3.5, so it hangs over the floor and leaves the cells below free.
        Block("Sign", new Vector3(0, 3f, 3), Vector3.One);
        // The only one of the five that blocks, which proves that the rebuild did read the scene.
        Block("Rack", new Vector3(0, 1, -3), Vector3.One);
        grid.Rebuild();
        Assert.True(grid.IsWalkable(Vector3.Zero));
        Assert.True(grid.IsWalkable(new Vector3(3, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(-3, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 3)));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, -3)));

        Assert.Same(grid, NavGrid.active);
        // A later grid does not take over while the first is enabled; disabling the first hands
        // the role to this one.
        var second = Grid();
        Assert.Same(grid, NavGrid.active);
        grid.enabled = false;
        Assert.Same(second, NavGrid.active);
    }
}
