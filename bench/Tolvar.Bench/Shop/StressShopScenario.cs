using System.Diagnostics;
using Tolvar.Content;
using Tolvar.Gameplay;
using Tolvar.Settings;
using Tolvar.System;

namespace Tolvar.Bench.Shop;

/// <summary>
/// 500 customers shopping at once in <see cref="StressShopLayout"/>'s hall of 520 racks. The
/// round is started as a tap starts it, and the player stands on the cashbox's pad: the game's
/// own reach check serves the customers there (unless a hired cashier does) and collects the
/// money. The shop's own rule sets the population: its spawner creates a customer whenever the
/// shop has room, and the room is the racks with items, lowered once to <see cref="Population"/>.
/// Every customer gets a rack, walks to it, takes its items, queues at the cashbox, pays and
/// walks home. Between steps the scenario refills the racks every two seconds
/// (<see cref="Rack.InstantReplenish"/>, as a sale does), counts what the customers are doing
/// and lets the autoplayer's report check the shop's invariants, so the timing and the bytes
/// reported as "step" are the world's frame alone (the harness's figures include that work).
/// </summary>
public abstract class StressShopScenario : IFrameScenario
{
    public const int Population = 500;
    const int SamplePeriod = 10, TracePeriod = 3000;

    readonly bool cashier;
    readonly Stopwatch watch = new();
    readonly double[] frameMicroseconds = new double[5999];
    readonly List<Customer> customers = new(Population + 64);
    readonly StressCensus census = new();
    readonly StressTimings timings = new();
    int frames, spawnedAtStart;
    long lastTicks, lastBytes, stepBytes;
    BotReport? report;
    CustomersSpawner? spawner;

    protected StressShopScenario(bool cashier) => this.cashier = cashier;

    public abstract string Name { get; }

    /// Long enough for the first wave (everyone arriving within seconds) to spread into a steady flow.
    public int WarmupFrames => 21000;

    public int MeasuredFrames => frameMicroseconds.Length + 1;

    public void Setup(HeadlessRunner runner)
    {
        var world = runner.World;
        ContentPack.Install(world);
        world.Resources.RegisterTemplate(StressShopLayout.Template);
        world.Scenes.LoadSceneNow(1);
        runner.StepUntil(() => GameState.Instance?.InputEnabled == true, 5f, "the round to accept its first tap");
        GameState.Instance!.StartRound();
        runner.Step();
        report = new BotReport();
        world.Log.AddSink(report);

        var shop = Tolvar.Gameplay.Shop.Instance!;
        if (shop.Racks.Count != StressShopLayout.RackCount)
            throw new InvalidOperationException($"The stress shop has {shop.Racks.Count} racks, not {StressShopLayout.RackCount}.");
        // Racks start empty in this game; filled during the round, each opens a place in the shop.
        RefillRacks();
        while (shop.MaxCustomersInShopCount > Population) shop.DecrementMaxCustomersInShopCount();
        if (cashier)
        {
            // A hired cashier serves a customer as soon as it reaches its place.
            GameSettings.Instance!.autoCustomers = true;
            Cashbox.Instance!.ActivateCashier();
        }
        spawner = EngineObject.FindObjectOfType<CustomersSpawner>();
        watch.Start();
    }

    public void Frame(HeadlessRunner runner)
    {
        long now = watch.ElapsedTicks, bytes = GC.GetAllocatedBytesForCurrentThread();
        // The harness collects garbage before its first measured frame; that frame is left out.
        int measured = frames - WarmupFrames - 1;
        if (measured >= 0 && measured < frameMicroseconds.Length)
        {
            frameMicroseconds[measured] = (now - lastTicks) * 1_000_000.0 / Stopwatch.Frequency;
            stepBytes += bytes - lastBytes;
        }
        frames++;
        report?.Observe(runner.World.Time.time);
        if (frames % 120 == 0) RefillRacks();
        if (measured == -1) spawnedAtStart = spawner?.SpawnedCustomers ?? 0;
        bool measuring = measured >= 0 && measured < frameMicroseconds.Length;
        if (frames % SamplePeriod == 0)
        {
            EngineObject.FindObjectsOfType(customers);
            timings.Look(customers, runner.World.Time.time, measuring);
            if (measuring) census.Sample(customers);
            else if (frames % TracePeriod == 0)
            {
                census.Count(customers);
                Console.WriteLine($"  warm-up {runner.World.Time.time,4:0} s: {census.Now()}; {spawner?.SpawnedCustomers ?? 0} created");
            }
            customers.Clear();
        }
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        lastTicks = watch.ElapsedTicks;
    }

    public void Finish(HeadlessRunner runner) => Print(runner);

    static void RefillRacks()
    {
        var racks = Tolvar.Gameplay.Shop.Instance?.Racks;
        if (racks is null) return;
        for (int i = 0; i < racks.Count; i++)
        {
            // A rack with bags on their way from the player is left to them: filling their slots now
            // would show more items than the rack has slots until they land.
            var rack = racks[i];
            if (rack.gameObject.activeInHierarchy && !rack.IsFull && !rack.IsBusy && rack.ItemsInFlight == 0) rack.InstantReplenish();
        }
    }

    void Print(HeadlessRunner runner)
    {
        var sorted = (double[])frameMicroseconds.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2], p99 = sorted[(int)(sorted.Length * 0.99)];
        double seconds = frameMicroseconds.Length * runner.Clock.FrameLength;
        int created = (spawner?.SpawnedCustomers ?? 0) - spawnedAtStart;
        Console.WriteLine($"  stress step: median {median:0.0} us ({median / 16_667.0:P2} of 16.7 ms), p99 {p99:0.0} us ({p99 / 16_667.0:P2}), "
            + $"{stepBytes / (double)frameMicroseconds.Length:0.#} B/frame in the step");
        Console.Write(census.Summary("  "));
        Console.Write(timings.Summary("  "));
        Console.WriteLine($"  {created} customers served and replaced in {seconds:0} s ({created / seconds:0.0}/s); {StressShopLayout.QueueSpots} queue places");
        if (report is not null)
        {
            Console.WriteLine(report.AllHeld ? "  the autoplayer's invariants: all held"
                : $"  the autoplayer's invariants: {report.BrokenInvariants.Count} broken (first 20 kept), {report.ExceptionsLogged} exceptions logged");
            foreach (var broken in report.BrokenInvariants) Console.WriteLine("    " + broken);
        }
        PrintLog(runner);
    }

    // What the game logged besides plain information, and the customers turned away, by text.
    static void PrintLog(HeadlessRunner runner)
    {
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in runner.Log.Lines)
        {
            if (line.Level < LogLevel.Warning && !line.Text.Contains("no free rack", StringComparison.Ordinal)) continue;
            string key = $"{line.Level}: {line.Text}";
            kinds[key] = kinds.GetValueOrDefault(key) + 1;
        }
        if (kinds.Count == 0) Console.WriteLine("  log: no warnings, errors or customers turned away");
        foreach (var (text, count) in kinds.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"  log x{count}: {text}");
    }
}
