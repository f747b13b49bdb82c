namespace Tolvar.Bench.Engine;

/// The frame loop with nothing in it: the floor every other figure stands on.
public sealed class EmptyWorldScenario : IFrameScenario
{
    public string Name => "engine: empty world";

    public void Setup(HeadlessRunner runner) { }
}
