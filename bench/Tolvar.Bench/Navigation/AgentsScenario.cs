/*
 * Setup scatters the agents over the navigation grid, and from then on each Wanderer gives its
 * agent new goals from Update, so the world's step alone keeps the load going.
 */
using Tolvar.Engine.Navigation;

namespace Tolvar.Bench.Navigation;

/// 200 agents walking the shop floor, each picking a new destination when it arrives.
public sealed class AgentsScenario : IFrameScenario
{
    sealed class Wanderer : Behaviour
    {
        public NavAgent agent = null!;

        protected override void Update()
        {
            // An agent with no path and none pending falls through as well, which is how a first
            // destination gets set.
            if (agent.pathPending || (agent.hasPath && !agent.reachedEndOfPath)) return;
            var r = World.Random;
            agent.SetDestination(new Vector3(r.Range(-29f, 29f), 0, r.Range(-29f, 29f)));
        }
    }

    public string Name => "navigation: 200 agents walking";

    public void Setup(HeadlessRunner runner)
    {
        var grid = NavScene.Build(runner);
        // The wanderers draw from this same generator, so an extra draw here shifts the values
        // they get later.
        var random = runner.World.Random;
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Agent " + i);
            go.transform.position = grid.GetNearest(new Vector3(random.Range(-29f, 29f), 0, random.Range(-29f, 29f)));
            var agent = go.AddComponent<NavAgent>();
            agent.maxSpeed = random.Range(2f, 4f);
            go.AddComponent<Wanderer>().agent = agent;
        }
    }
}
