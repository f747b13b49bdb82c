using System.Diagnostics;
using Tolvar.Content;
using Tolvar.Gameplay;

namespace Tolvar.Bench.Shop;

/// <summary>
/// The built first shop with 500 customers at once. The shop's capacity (racks with items) would
/// keep all but a dozen outside, so the benchmark raises it by 500 and keeps the population at
/// 500 by creating customers through the shop's own spawner. Each customer takes a free rack when
/// one has items and shops, takes, queues and pays; one that finds none goes home. The racks are
/// topped up every two seconds as a sale does, and the autoplayer serves the cashbox. The top-ups
/// and spawns happen between steps: the timing and the bytes reported as "step" are those of
/// the world's frame alone (the harness's figures include them).
/// </summary>
public sealed class StressShopScenario : IFrameScenario
{
    const int Population = 500;

    readonly Stopwatch watch = new();
    readonly double[] frameMicroseconds = new double[3000];
    readonly List<Customer> customers = new(Population + 64);
    CustomersSpawner? spawner;
    int frames;
    long lastTicks, lastBytes, stepBytes;

    public string Name => "shop: stress with 500 customers";

    public int WarmupFrames => 3000;

    public int MeasuredFrames => frameMicroseconds.Length;

    public void Setup(HeadlessRunner runner)
    {
        FirstShopScenario.StartBuiltShopUnderBot(runner);
        var shop = Tolvar.Gameplay.Shop.Instance!;
        for (int i = 0; i < Population; i++) shop.IncrementMaxCustomersInShopCount();
        spawner = EngineObject.FindObjectOfType<CustomersSpawner>();
        TopUp();
        watch.Start();
    }

    void TopUp()
    {
        EngineObject.FindObjectsOfType(customers);
        for (int i = customers.Count; i < Population; i++) spawner?.CreateCustomerAtRandomPoint();
        customers.Clear();
    }

    public void Frame(HeadlessRunner runner)
    {
        long now = watch.ElapsedTicks, bytes = GC.GetAllocatedBytesForCurrentThread();
        int measured = frames - WarmupFrames;
        if (measured >= 0 && measured < frameMicroseconds.Length)
        {
            frameMicroseconds[measured] = (now - lastTicks) * 1_000_000.0 / Stopwatch.Frequency;
            stepBytes += bytes - lastBytes;
        }
        frames++;
        if (frames % 120 == 0) RefillRacks();
        if (frames % 10 == 0) TopUp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        lastTicks = watch.ElapsedTicks;
        if (measured == frameMicroseconds.Length - 1) Print();
    }

    static void RefillRacks()
    {
        var shop = Tolvar.Gameplay.Shop.Instance;
        if (shop is null) return;
        var racks = shop.Racks;
        for (int i = 0; i < racks.Count; i++)
            if (racks[i].gameObject.activeInHierarchy && !racks[i].IsFull && !racks[i].IsBusy) racks[i].InstantReplenish();
    }

    void Print()
    {
        var sorted = (double[])frameMicroseconds.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2], p99 = sorted[(int)(sorted.Length * 0.99)];
        var shop = Tolvar.Gameplay.Shop.Instance;
        EngineObject.FindObjectsOfType(customers);
        Console.WriteLine($"  stress step: median {median:0.0} us ({median / 16_667.0:P2} of 16.7 ms), p99 {p99:0.0} us ({p99 / 16_667.0:P2}), "
            + $"{stepBytes / (double)frameMicroseconds.Length:0.#} B/frame in the step; {customers.Count} customers alive, "
            + $"{shop?.CustomersInShopCount ?? 0} counted in the shop, {spawner?.SpawnedCustomers ?? 0} created, "
            + $"queue {Cashbox.Instance?.Queue.Count ?? 0}");
        customers.Clear();
    }
}
