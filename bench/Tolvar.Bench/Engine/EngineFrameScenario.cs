/*
 * Puts all its load inside the world's step, as it defines no Frame. Setup layers the load by
 * index: objects 0 to 299 get a spinner, a waiter and a tween, 300 to 499 a spinner and a tween,
 * and the rest only spin.
 */
namespace Tolvar.Bench.Engine;

/// 1,000 components updating every frame, 300 routines waiting on timers and frames and
/// 500 endless tweens: the engine's share of a busy shop.
public sealed class EngineFrameScenario : IFrameScenario
{
    public string Name => "engine: 1000 updating components, 300 waiting routines, 500 tweens";

    public void Setup(HeadlessRunner runner)
    {
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Mover " + i);
            go.AddComponent<Spinner>();
            if (i < 300) go.AddComponent<Waiter>();
            if (i < 500)
            {
                var t = go.transform;
                // Set before the tween is made, because the move target is computed from this
                // position: object 30 stands at (5, 0, 1) and heads for (5, 0, 3).
                t.position = new Vector3(i % 25, 0, i / 25);
                ((i & 1) == 0 ? t.MoveTo(t.position + new Vector3(0, 0, 2), 0.8f) : t.ScaleTo(1.5f, 0.6f))
                    .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            }
        }
    }

    public sealed class Spinner : Behaviour
    {
        float angle;
        protected override void Update()
        {
            angle += 90f * Time.deltaTime;
            // The angle is kept in degrees, and the factor turns it into radians.
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * 0.0174533f);
        }
    }

    public sealed class Waiter : Behaviour
    {
        public int cycles;
        protected override void Start() => StartRoutine(Loop());

        IEnumerator<Wait> Loop()
        {
            // Never ends, so the routine is still waiting in the last measured frame.
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                yield return Wait.NextFrame;
                cycles++;
            }
        }
    }
}
