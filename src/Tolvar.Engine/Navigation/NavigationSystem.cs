namespace Tolvar.Engine.Navigation;

/// <summary>
/// The navigation of one world: which grid is active, and the agents. At the start of each
/// frame, before any Update, the paths asked for since the last frame are found, then every
/// agent walks its path for the frame's time, then characters that came too close are eased
/// apart (NavigationSystem.Separation.cs). Agents run in the order they were enabled.
/// </summary>
public sealed partial class NavigationSystem : IWorldSystem
{
    readonly World world;
    readonly List<NavAgent> agents = new();
    readonly List<NavGrid> grids = new();

    NavigationSystem(World world) => this.world = world;

    public static NavigationSystem Of(World world)
    {
        var s = world.GetSystem<NavigationSystem>();
        if (s is null)
        {
            s = new NavigationSystem(world);
            world.AddSystem(s);
        }
        return s;
    }

    public int Order => 10;

    /// The grid agents walk on: the first enabled one unless the game picks another.
    public NavGrid? activeGrid { get; set; }

    public int agentCount => agents.Count;

    public void BeginFrame()
    {
        float dt = world.Time.deltaTime;
        var grid = activeGrid;
        RepathIfGridChanged(grid);
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.pathPending) a.TakePath(grid);
            a.Walk(dt);
        }
        Separate(dt, grid);
    }

    internal void AddAgent(NavAgent a)
    {
        if (!agents.Contains(a)) agents.Add(a);
    }

    internal void RemoveAgent(NavAgent a) => agents.Remove(a);

    internal void AddGrid(NavGrid g)
    {
        if (!grids.Contains(g)) grids.Add(g);
        activeGrid ??= g;
    }

    internal void RemoveGrid(NavGrid g)
    {
        grids.Remove(g);
        if (ReferenceEquals(activeGrid, g)) activeGrid = grids.Count > 0 ? grids[0] : null;
    }
}
