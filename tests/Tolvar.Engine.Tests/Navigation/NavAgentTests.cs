/*
 * Walks a NavAgent through a headless world and checks its path flags, speed and resting place.
 * The tests open a HeadlessRunner, lay the floor and obstacles with the helpers of NavGridTests,
 * and set a destination. The agent answers that request on a later step, so flags are read both
 * before and after stepping. Agent fixes the tuning on which the time and distance limits rest.
 */
using Tolvar.Engine.Navigation;

namespace Tolvar.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// At 6 m/s² the agent needs 0.5 s and 0.75 m to reach its top speed of 3 m/s.
    /// </summary>
    static NavAgent Agent(Vector3 at)
    {
        var go = new GameObject("Customer");
        go.transform.position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.maxSpeed = 3f;
        agent.acceleration = 6f;
        agent.rotationSpeed = 720f;
        agent.endReachedDistance = 0.2f;
        return agent;
    }

    [Fact]
    public void The_flags_follow_a_walk_around_a_wall_to_its_end()
    {
        using var run = new HeadlessRunner();
        NavGridTests.Grid();
        // Placed before anything queries the grid, so the first build takes it in without a
        // Rebuild. It spans x -8 to 6.
        NavGridTests.Block("Wall", new Vector3(-1, 1, 0), new Vector3(14, 2, 1));
        var agent = Agent(new Vector3(0, 0, -5));
        Assert.False(agent.hasPath);
        Assert.False(agent.reachedEndOfPath);

        agent.SetDestination(new Vector3(0, 0, 5));
        Assert.True(agent.pathPending);
        Assert.False(agent.hasPath);
        run.Step();
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.False(agent.reachedEndOfPath);
        // The straight way is 10 m and the way around the wall's right end about 16.9 m, so more
        // than 15 m proves the detour.
        Assert.True(agent.remainingDistance > 15f);

        run.StepSeconds(1f);
        var v = agent.velocity;
        Assert.InRange(v.Length(), 2.9f, 3.01f);
        // It faces where it walks.
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.Normalize(v)) > 0.99f);

        // Stopped, it stands and keeps its path; released, it goes on.
        agent.isStopped = true;
        // Read before the next step: stopping has no braking distance, so the position must stay
        // exactly equal.
        var held = agent.transform.position;
        run.StepSeconds(0.5f);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        agent.isStopped = false;

        float before = agent.remainingDistance;
        run.StepUntil(() => agent.reachedEndOfPath, 15f, "the end of the path");
        Assert.True(agent.remainingDistance <= 0.2f);
        Assert.True(run.Time > before / 3f);
        // The flag rises up to endReachedDistance (0.2 m) short of the end; the extra half second
        // covers the rest, so the position can match exactly.
        run.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 0, 5), agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath && agent.reachedEndOfPath);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_ends_at_the_nearest_walkable_point()
    {
        using var run = new HeadlessRunner();
        var grid = NavGridTests.Grid();
        NavGridTests.Block("Counter", new Vector3(5, 1, 5), new Vector3(4, 2, 4));
        var agent = Agent(new Vector3(-5, 0, -5));
        var inside = new Vector3(6.5f, 0, 5);
        agent.destination = inside;
        // The property gives back the point asked for, not the walkable point where the walk ends.
        Assert.Equal(inside, agent.destination);
        run.StepUntil(() => agent.hasPath && agent.reachedEndOfPath, 15f, "arrival");
        run.StepSeconds(0.3f);
        Assert.Equal(grid.GetNearest(inside), agent.transform.position);
        // The block's face is at x = 7, plus the 0.35 radius gives 7.35, with one 0.5 m cell of
        // slack either way.
        Assert.InRange(agent.transform.position.X, 6.85f, 7.85f);
    }

    [Fact]
    public void A_new_destination_replaces_the_path_and_without_a_grid_there_is_none()
    {
        using var run = new HeadlessRunner();
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(3, 0, 0));
        run.Step();
        // Without a grid the request is still answered: it stops pending and leaves no path.
        Assert.False(agent.pathPending);
        Assert.False(agent.hasPath);

        NavGridTests.Grid();
        agent.SetDestination(new Vector3(3, 0, 0));
        run.StepSeconds(0.5f);
        // Shows that the walk towards +X had begun, so the next destination really replaces a path
        // in use.
        Assert.True(agent.transform.position.X > 0.1f);
        agent.SetDestination(new Vector3(-3, 0, 0));
        run.StepUntil(() => agent.reachedEndOfPath, 10f, "arrival at the new point");
        Assert.True(agent.transform.position.X < -2.7f);
    }
}
