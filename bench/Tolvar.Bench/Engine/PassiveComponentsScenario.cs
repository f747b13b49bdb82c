namespace Tolvar.Bench.Engine;

/// 10,000 components that override no per-frame call: they should cost next to nothing.
public sealed class PassiveComponentsScenario : IFrameScenario
{
    public string Name => "engine: 10000 passive components";

    public void Setup(HeadlessRunner runner)
    {
        for (int i = 0; i < 10_000; i++) new GameObject("Passive " + i).AddComponent<Passive>();
    }

    public sealed class Passive : Behaviour
    {
        public int value;
        protected override void Awake() => value = 1;
    }
}
