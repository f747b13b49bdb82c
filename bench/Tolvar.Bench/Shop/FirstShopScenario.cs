using System.Diagnostics;
using Tolvar.Content;
using Tolvar.Gameplay;
using Tolvar.System.Progression;

namespace Tolvar.Bench.Shop;

/// <summary>
/// The first shop with every pad built, played by the autoplayer: customers come and go, the
/// player refills racks and serves the cashbox. Besides the harness's mean it prints the median
/// and 99th percentile of the measured frames and how many of them allocated at all.
/// </summary>
public class FirstShopScenario : IFrameScenario
{
    readonly Stopwatch watch = new();
    readonly double[] frameMicroseconds = new double[5000];
    int frames, allocatingFrames;
    long lastTicks, lastBytes;

    public virtual string Name => "shop: the built first shop under the autoplayer";

    public int WarmupFrames => 30000;

    public int MeasuredFrames => frameMicroseconds.Length;

    public void Setup(HeadlessRunner runner)
    {
        StartBuiltShopUnderBot(runner);
        Staff(runner);
        watch.Start();
    }

    /// Hires staff before the warm-up; the plain scenario hires none.
    protected virtual void Staff(HeadlessRunner runner) { }

    /// The game scene with every pad built and the autoplayer steering.
    static void StartBuiltShopUnderBot(HeadlessRunner runner)
    {
        var world = runner.World;
        ContentPack.Install(world);
        world.Scenes.LoadSceneNow(1);
        runner.Step();
        BuildEverything();
        var report = new BotReport();
        world.Log.AddSink(report);
        world.InputSource = new AutoPlayer(world.InputSource, report);
    }

    // Completes every pad that can be reached, areas first, as if bought in earlier runs.
    static void BuildEverything()
    {
        var store = PlayerProgressManager.Instance!;
        bool any = true;
        while (any)
        {
            any = false;
            foreach (var pad in EngineObject.FindObjectsOfType<BuildableObject>())
            {
                if (pad.IsCompleted) continue;
                pad.CompleteBuild(true);
                store.AddBuiltObjectName(pad.name, true);
                any = true;
            }
        }
    }

    public void Frame(HeadlessRunner runner)
    {
        long now = watch.ElapsedTicks, bytes = GC.GetAllocatedBytesForCurrentThread();
        int measured = frames - WarmupFrames;
        if (measured >= 0 && measured < frameMicroseconds.Length)
        {
            frameMicroseconds[measured] = (now - lastTicks) * 1_000_000.0 / Stopwatch.Frequency;
            if (bytes != lastBytes) allocatingFrames++;
        }
        frames++;
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        lastTicks = watch.ElapsedTicks;
    }

    public void Finish(HeadlessRunner runner)
    {
        var sorted = (double[])frameMicroseconds.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2], p99 = sorted[(int)(sorted.Length * 0.99)];
        var shop = Tolvar.Gameplay.Shop.Instance;
        Console.WriteLine($"  shop frames: median {median:0.0} us ({median / 16_667.0:P2} of 16.7 ms), p99 {p99:0.0} us ({p99 / 16_667.0:P2}); "
            + $"{shop?.Racks.Count ?? 0} racks, {shop?.CustomersInShopCount ?? 0} customers in the shop; "
            + $"{allocatingFrames} of {frameMicroseconds.Length} frames allocated");
    }
}
