namespace Tolvar.Bench.Engine;

/// 1,000 components updating every frame and 300 routines waiting on timers and frames.
public sealed class EngineFrameScenario : IFrameScenario
{
    public string Name => "engine: 1000 updating components, 300 waiting routines";

    public void Setup(HeadlessRunner runner)
    {
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Mover " + i);
            go.AddComponent<Spinner>();
            if (i < 300) go.AddComponent<Waiter>();
        }
    }

    public sealed class Spinner : Behaviour
    {
        float angle;
        protected override void Update()
        {
            angle += 90f * Time.deltaTime;
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * 0.0174533f);
        }
    }

    public sealed class Waiter : Behaviour
    {
        public int cycles;
        protected override void Start() => StartRoutine(Loop());

        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                yield return Wait.NextFrame;
                cycles++;
            }
        }
    }
}
