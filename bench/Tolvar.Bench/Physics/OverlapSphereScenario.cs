/*
 * Measures sphere overlap queries against a fixed random scatter of box and trigger-sphere
 * colliders. Setup places them and prepares the layer mask; Frame then sweeps a line of query
 * points through them, reusing one result buffer and adding the returned values to a running
 * total.
 */
using Tolvar.Engine.Physics;

namespace Tolvar.Bench.Physics;

/// The player's interaction query, ten times a frame, among 1,000 colliders spread over a shop floor.
public sealed class OverlapSphereScenario : IFrameScenario
{
    readonly Collider[] results = new Collider[32];
    int mask;
    public int hits;

    public string Name => "physics: overlap sphere x10 among 1000 colliders";

    public void Setup(HeadlessRunner runner)
    {
        var random = runner.World.Random;
        Tolvar.Engine.Physics.Physics.layers.Define(9, "Interactive");
        // The mask is looked up by name, so the layer has to be defined first.
        mask = LayerMask.GetMask("Interactive");
        for (int i = 0; i < 1000; i++)
        {
            // Every third object goes on layer 9: 334 of the 1,000, half of them boxes and half
            // trigger spheres.
            var go = new GameObject("C" + i) { layer = i % 3 == 0 ? 9 : 0 };
            go.transform.position = new Vector3(random.Range(-30f, 30f), 0, random.Range(-30f, 30f));
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 6f));
            if (i % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 2f, 0.8f);
            else
            {
                var s = go.AddComponent<SphereCollider>();
                s.radius = 0.6f;
                s.isTrigger = true;
            }
        }
    }

    public void Frame(HeadlessRunner runner)
    {
        for (int i = 0; i < 10; i++)
        {
            // Ten points 5 m apart cover x -25 to 20; z advances 1 m a frame from -25 to 24, then
            // wraps, so the pattern repeats every 50 frames.
            var p = new Vector3(-25f + i * 5f, 0, (runner.Frame % 50) - 25f);
            hits += Tolvar.Engine.Physics.Physics.OverlapSphere(p, 1.5f, results, mask, QueryTriggerInteraction.Collide);
        }
    }
}
