/*
 * Measures the physics step with many moving capsules crossing static trigger boxes. Setup
 * scatters the pads and walkers at random; from then on each Walker sets its own body's velocity
 * in the fixed update and keeps a tally from the enter and exit callbacks, so the scenario needs
 * no per-frame work of its own.
 */
using Tolvar.Engine.Physics;

namespace Tolvar.Bench.Physics;

/// 100 characters walking back and forth across 300 trigger pads, with enter/exit calls.
public sealed class TriggerDetectionScenario : IFrameScenario
{
    sealed class Walker : Behaviour
    {
        public CharacterBody body = null!;
        public Vector3 heading;
        /// <summary>
        /// Pads currently overlapped, provided each enter is matched by one exit.
        /// </summary>
        public int contacts;

        protected override void FixedUpdate()
        {
            var p = transform.position;
            // The sign is forced inward rather than flipped: at x 30.2 a heading of 2 becomes -2
            // and stays -2 if the next step is still past 30, where flipping would turn it outward
            // again.
            if (p.X > 30f) heading.X = -MathF.Abs(heading.X);
            else if (p.X < -30f) heading.X = MathF.Abs(heading.X);
            if (p.Z > 30f) heading.Z = -MathF.Abs(heading.Z);
            else if (p.Z < -30f) heading.Z = MathF.Abs(heading.Z);
            body.velocity = heading;
        }

        protected override void OnTriggerEnter(Collider other) => contacts++;

        protected override void OnTriggerExit(Collider other) => contacts--;
    }

    public string Name => "physics: 100 walking bodies x 300 triggers";

    public void Setup(HeadlessRunner runner)
    {
        var random = runner.World.Random;
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Pad" + i);
            go.transform.position = new Vector3(random.Range(-30f, 30f), 0, random.Range(-30f, 30f));
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 0.5f, 2f);
        }
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("Walker" + i);
            go.transform.position = new Vector3(random.Range(-30f, 30f), 0, random.Range(-30f, 30f));
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            // Half the height, so the capsule stands on y 0 and reaches into the pads, which span
            // -0.25 to 0.25.
            capsule.center = new Vector3(0, 0.9f, 0);
            var w = go.AddComponent<Walker>();
            // Must be set before the first fixed update, which writes to the body without a null
            // check.
            w.body = go.AddComponent<CharacterBody>();
            w.heading = new Vector3(random.Range(-3f, 3f), 0, random.Range(-3f, 3f));
        }
    }
}
