/*
 * Checks that walkers keep apart from each other and from a NavObstacle, stay on walkable cells
 * and still arrive. The scenes come from NavGridTests, and the time step is fixed so that limits
 * in seconds and metres hold. Conditions that must hold on the way are sampled inside the callback
 * or loop that also decides when to stop. The last class puts a large crowd through a single door.
 */
using Tolvar.Engine.Navigation;

namespace Tolvar.Engine.Tests.Navigation;

public class SeparationTests
{
    /// <summary>
    /// Two agents with the default radius add up to 0.6 m. The limits on the way lie below that
    /// sum, so some overlap in a squeeze is tolerated.
    /// </summary>
    static NavAgent Agent(string name, Vector3 at, float radius = 0.3f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.maxSpeed = 2.2f;
        agent.acceleration = 12f;
        agent.separationRadius = radius;
        return agent;
    }

    /// <summary>
    /// Distance on the floor plane; height is left out.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Compares each pair once, 28 pairs for 8 agents. With fewer than two agents it returns
    /// float.MaxValue, which passes any lower limit.
    /// </summary>
    static float Closest(IReadOnlyList<NavAgent> agents)
    {
        float best = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                best = MathF.Min(best, Flat(agents[i].transform.position, agents[j].transform.position));
        return best;
    }

    [Fact]
    public void Two_agents_that_meet_head_on_slide_past_each_other_and_both_arrive()
    {
        using var run = new HeadlessRunner(new HeadlessOptions { FrameLength = 1f / 60f });
        NavGridTests.Grid();
        // Both walk on the same line z = 0 with no sideways offset, so the paths alone would lead
        // them through each other.
        var a = Agent("A", new Vector3(-4, 0, 0));
        var b = Agent("B", new Vector3(4, 0, 0));
        a.SetDestination(new Vector3(4, 0, 0));
        b.SetDestination(new Vector3(-4, 0, 0));
        float closest = float.MaxValue;
        // The condition doubles as the sampler: it records the smallest gap before it reports
        // arrival. The two close in at 4.4 m/s, about 0.07 m a frame, so a walk straight through
        // would be seen near 0.
        run.StepUntil(() =>
        {
            closest = MathF.Min(closest, Flat(a.transform.position, b.transform.position));
            return a.reachedEndOfPath && b.reachedEndOfPath;
        }, 10f, "both ends");
        Assert.True(closest > 0.35f, $"they came {closest:0.00} m close");
    }

    [Fact]
    public void A_crowd_that_starts_on_one_spot_walks_to_a_queue_apart_and_never_onto_a_rack()
    {
        using var run = new HeadlessRunner(new HeadlessOptions { FrameLength = 1f / 60f });
        var grid = NavGridTests.Grid();
        NavGridTests.Block("Rack", new Vector3(0, 0.6f, 1.2f), new Vector3(3, 1.2f, 0.8f));
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 8; i++)
        {
            // All from one spawn point, to a queue of places 0.9 m apart behind the rack.
            var agent = Agent("Customer " + i, new Vector3(0, 0, -6));
            // The places run from x = -3.15 to 3.15 at z = 3, while the rack fills x -1.5 to 1.5
            // and z 0.8 to 1.6 on the way there.
            agent.SetDestination(new Vector3(-3.15f + i * 0.9f, 0, 3));
            crowd.Add(agent);
        }
        float closestOnTheWay = float.MaxValue;
        bool Queued()
        {
            // All eight start on one point at distance 0, so the first second, in which they
            // spread out, is not measured.
            if (run.Time > 1f) closestOnTheWay = MathF.Min(closestOnTheWay, Closest(crowd));
            foreach (var c in crowd) Assert.True(grid.IsWalkable(c.transform.position), $"{c.name} stands on a blocked cell at {c.transform.position}");
            return crowd.TrueForAll(c => c.reachedEndOfPath);
        }
        // At most 1200 frames, 20 s. Running out of frames does not fail here; the next assertion
        // does, and it names who is stuck and where.
        for (int frame = 0; frame < 1200 && !Queued(); frame++) run.Step();
        Assert.True(crowd.TrueForAll(c => c.reachedEndOfPath), "stuck on the way: " + string.Join("; ", crowd.FindAll(c => !c.reachedEndOfPath).ConvertAll(c => $"{c.name} at {c.transform.position}")));
        Assert.True(closestOnTheWay > 0.45f, $"two of them came {closestOnTheWay:0.00} m close");
        run.StepSeconds(1f);
        // The places are 0.9 m apart, so after one more second neighbours may be off by no more
        // than 0.05 m between them.
        Assert.True(Closest(crowd) > 0.85f);
    }

    /// <summary>
    /// Resets the position in each LateUpdate, so the agent's own steps never add up to headway.
    /// </summary>
    sealed class HoldInPlace : Behaviour
    {
        /// <summary>
        /// Has to be set before the first step, or the object is pulled to the origin.
        /// </summary>
        public Vector3 at;
        protected override void LateUpdate() => transform.position = at;
    }

    [Fact]
    public void A_walker_that_comes_no_nearer_its_end_for_three_seconds_is_let_through_the_others()
    {
        using var run = new HeadlessRunner(new HeadlessOptions { FrameLength = 1f / 60f });
        NavGridTests.Grid();
        // Whatever holds it (here a hand that puts it back every frame; in a shop, a knot of
        // walkers at one corner), a walker that makes no headway gets its moment to squeeze past.
        var held = Agent("Held", new Vector3(-4, 0, 0));
        held.gameObject.AddComponent<HoldInPlace>().at = new Vector3(-4, 0, 0);
        held.SetDestination(new Vector3(4, 0, 0));
        // Walks a parallel lane 3 m away. Its 8 m take at least 3.6 s at 2.2 m/s, longer than the
        // three seconds, so a squeeze that depended on walking time instead of missing headway
        // would show up here.
        var free = Agent("Free", new Vector3(-4, 0, 3));
        free.SetDestination(new Vector3(4, 0, 3));

        float firstSqueeze = -1f;
        run.StepUntil(() =>
        {
            Assert.False(free.squeezeLeft > 0f, "a walker on its way was made to squeeze");
            // Keeps only the first moment; -1 means that none has been seen yet.
            if (firstSqueeze < 0f && held.squeezeLeft > 0f) firstSqueeze = run.Time;
            return firstSqueeze >= 0f && free.reachedEndOfPath;
        }, 6f, "the held walker's squeeze and the free one's arrival");
        Assert.InRange(firstSqueeze, 2.9f, 3.5f);
    }

    [Fact]
    public void An_obstacle_pushes_a_standing_agent_aside_and_it_walks_back_to_its_spot_after()
    {
        using var run = new HeadlessRunner(new HeadlessOptions { FrameLength = 1f / 60f });
        NavGridTests.Grid();
        var spot = new Vector3(2, 0, 2);
        var customer = Agent("Customer", new Vector3(2, 0, 0));
        customer.SetDestination(spot);
        run.StepUntil(() => customer.reachedEndOfPath, 5f, "the spot");
        // Stopped, it no longer follows its path, so what moves it from here on is the push and
        // the return to its spot.
        customer.isStopped = true;
        run.Step();
        // Where it really came to stand, which can be a little short of the spot; the return is
        // measured against this.
        var stood = customer.transform.position;

        var player = new GameObject("Player");
        // Only 0.1 m beside the spot, far inside the 0.3 + 0.35 = 0.65 m of both radii, so the
        // agent has to move.
        player.transform.position = spot + new Vector3(0.1f, 0, 0);
        player.AddComponent<NavObstacle>().radius = 0.35f;
        run.StepSeconds(1f);
        // The player does not move; the customer stands clear of it.
        Assert.Equal(spot + new Vector3(0.1f, 0, 0), player.transform.position);
        Assert.True(Flat(customer.transform.position, player.transform.position) > 0.55f);

        player.transform.position = new Vector3(-5, 0, -5);
        run.StepSeconds(2f);
        Assert.True(Flat(customer.transform.position, stood) < 0.01f);
    }

    [Fact]
    public void Against_a_wall_the_agent_cannot_give_way_so_the_obstacle_does()
    {
        using var run = new HeadlessRunner(new HeadlessOptions { FrameLength = 1f / 60f });
        var grid = NavGridTests.Grid();
        NavGridTests.Block("Wall", new Vector3(0, 1, 1.5f), new Vector3(10, 2, 1));
        var customer = Agent("Customer", new Vector3(0, 0, 0.3f));
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0, 0, 0.1f);
        player.AddComponent<NavObstacle>().radius = 0.35f;
        // The wall's near face is at z = 1 and the grid's radius adds 0.35, so cells are blocked
        // from about z = 0.65. The customer at 0.3 has little room to back into.
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0.9f)));
        run.StepSeconds(1f);
        Assert.True(Flat(customer.transform.position, player.transform.position) > 0.5f);
        Assert.True(grid.IsWalkable(customer.transform.position));
        Assert.True(customer.transform.position.Z < 0.5f);
        // With the customer held below z = 0.5, a player still at z = 0.1 would be less than 0.4 m
        // straight behind it. The gap asked for needs the player itself to move back.
        Assert.True(player.transform.position.Z < -0.1f);
    }
}

/// <summary>
/// A throughput check: the whole crowd has to pass one narrow gap without anyone being stuck for
/// good.
/// </summary>
public class CrowdFunnelTests
{
    [Fact]
    public void Two_hundred_agents_from_one_spot_get_through_one_door_to_their_places()
    {
        using var run = new HeadlessRunner(new HeadlessOptions { FrameLength = 1f / 30f });
        var grid = NavGridTests.Grid(size: 60f);
        // A wall across the floor with a 2 m door in the middle.
        NavGridTests.Block("Wall Left", new Vector3(-15.5f, 1, 0), new Vector3(29, 2, 0.4f));
        // The two walls fill x -30 to -1 and 1 to 30, the full width of the floor. Less the 0.35
        // radius on each side, the door leaves about 1.3 m for the agents' centres.
        NavGridTests.Block("Wall Right", new Vector3(15.5f, 1, 0), new Vector3(29, 2, 0.4f));
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Customer " + i);
            go.transform.position = new Vector3(0, 0, -20);
            var a = go.AddComponent<NavAgent>();
            a.maxSpeed = 2.2f;
            a.acceleration = 12f;
            a.separationRadius = 0.3f;
            // Eight rows of 25 places, 2 m apart: i = 0 goes to (-24, 4) and i = 199 to (24, 18).
            a.SetDestination(new Vector3(-24 + (i % 25) * 2f, 0, 4 + (i / 25) * 2f));
            crowd.Add(a);
        }
        // The farthest place is about 50 m away through the door, 23 s at full speed; the rest of
        // the two minutes is for the crush at the door.
        run.StepSeconds(120f);
        int through = crowd.FindAll(a => a.reachedEndOfPath).Count;
        Assert.True(through == crowd.Count, $"{through} of {crowd.Count} reached their places");
    }
}
