/*
 * Runs one path search per frame on the grid made in Setup, reusing one corner list, and leaves
 * the world unstepped so that the search makes up the measured work.
 */
using Tolvar.Engine.Navigation;

namespace Tolvar.Bench.Navigation;

/// A path from corner to corner of a 120 x 120 grid with obstacles, every frame.
public sealed class AStarScenario : IFrameScenario
{
    readonly List<Vector3> corners = new(64);
    NavGrid grid = null!;
    public int total;

    public string Name => "navigation: A* across a 120x120 grid with obstacles";

    public void Setup(HeadlessRunner runner) => grid = NavScene.Build(runner);

    public void Frame(HeadlessRunner runner)
    {
        bool flip = (runner.Frame & 1) == 0;
        var a = new Vector3(-29.5f, 0, -29.5f);
        var b = new Vector3(29.5f, 0, 29.5f);
        // An even frame number searches the diagonal from a to b; an odd one starts at b and heads
        // for the other corner at z = 29.5.
        grid.FindPath(flip ? a : b, flip ? b : new Vector3(-29.5f, 0, 29.5f), corners);
        total += corners.Count;
    }

    public bool StepWorld => false;
}
