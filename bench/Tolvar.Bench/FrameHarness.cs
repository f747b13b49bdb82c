/*
 * Discover creates the scenarios one at a time as the caller enumerates, and Run takes one through
 * set-up, warm-up, measurement and Finish in a runner of its own. Both loops go through OneFrame,
 * so warm-up exercises the same path that is measured. The results are averages over the whole
 * measured loop.
 */
using System.Diagnostics;

namespace Tolvar.Bench;

/// Runs frame scenarios: warm-up, then measured frames with allocation and time per frame.
public static class FrameHarness
{
    public sealed record Result(string Name, double BytesPerFrame, double MicrosecondsPerFrame);

    public static Result Run(IFrameScenario scenario)
    {
        using var runner = new HeadlessRunner(new HeadlessOptions { Seed = 7, ThrowOnException = true });
        scenario.Setup(runner);
        for (int i = 0; i < scenario.WarmupFrames; i++) OneFrame(scenario, runner);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees objects whose finalizers have just run, so less leftover
        // garbage falls into the measured loop.
        GC.Collect();
        var watch = new Stopwatch();
        // Counts this thread only, so what other threads allocate is not in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        int frames = scenario.MeasuredFrames;
        for (int i = 0; i < frames; i++) OneFrame(scenario, runner);
        watch.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        scenario.Finish(runner);
        return new Result(scenario.Name, (after - before) / (double)frames, watch.Elapsed.TotalMilliseconds * 1000.0 / frames);
    }

    static void OneFrame(IFrameScenario scenario, HeadlessRunner runner)
    {
        // The step comes first, so Frame sees the world already advanced.
        if (scenario.StepWorld) runner.World.Step(runner.Clock.FrameLength);
        scenario.Frame(runner);
    }

    public static IEnumerable<IFrameScenario> Discover(string? filter)
    {
        foreach (var t in typeof(FrameHarness).Assembly.GetTypes())
        {
            // The interface itself counts as abstract and drops out here, before CreateInstance.
            if (t.IsAbstract || !typeof(IFrameScenario).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
            var s = (IFrameScenario)Activator.CreateInstance(t)!;
            if (filter is null || s.Name.Contains(filter, StringComparison.OrdinalIgnoreCase) || t.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
                yield return s;
        }
    }
}
