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
    // 2,400 s of play: by then the autoplayer has bought every upgrade of the shop, so the
    // measured frames see its steady play, not crowds growing with each purchase.
    const int Warmup = 144000;

    readonly FrameTimes times = new(5000, Warmup);

    public virtual string Name => "shop: the built first shop under the autoplayer";

    public int WarmupFrames => Warmup;

    public int MeasuredFrames => 5000;

    public void Setup(HeadlessRunner runner)
    {
        StartBuiltShopUnderBot(runner);
        Staff(runner);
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
        // It plays this shop for good: once all is bought it would leave through the door.
        world.InputSource = new AutoPlayer(world.InputSource, report) { StaysInLevel = true };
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

    public void Frame(HeadlessRunner runner) => times.Record();

    public void Finish(HeadlessRunner runner)
    {
        var shop = Tolvar.Gameplay.Shop.Instance;
        Console.WriteLine($"  shop frames: {times.Report()}; {shop?.Racks.Count ?? 0} racks, {shop?.CustomersInShopCount ?? 0} customers in the shop");
    }
}
