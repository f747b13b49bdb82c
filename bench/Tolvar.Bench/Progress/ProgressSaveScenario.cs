using Tolvar.System.Progression;

namespace Tolvar.Bench.Progress;

/// <summary>
/// The progress store alone in a world, holding a record the size of the built first shop's,
/// with money saved every frame as the wallet does while it counts: one deferred save starts
/// each second and writes the file. The harness's figure is the saves' own allocation; before
/// it, the scenario measures the bytes of single saves of both kinds (after a few warm-up saves).
/// </summary>
public sealed class ProgressSaveScenario : IFrameScenario
{
    PlayerProgressManager store = null!;
    long frames;

    public string Name => "progress: the first shop's record, money saved every frame (a deferred save a second)";

    public int WarmupFrames => 600;

    public int MeasuredFrames => 5000;

    public void Setup(HeadlessRunner runner)
    {
        store = new GameObject("Progress").AddComponent<PlayerProgressManager>();
        FillLikeTheBuiltFirstShop(store.Progress);
        PrintSingleSaves(runner);
    }

    // Thirteen built pads, racks with items, a few grades and large amounts of money.
    static void FillLikeTheBuiltFirstShop(PlayerProgress p)
    {
        p.Money = 1_234_567;
        var level = p.LevelsProgress[0];
        level.CashboxMoney = 4_560;
        level.CashierBought = true;
        level.AssistantsGrades = new[] { 1, 2 };
        level.RacksGrade = 2;
        var built = new List<string>();
        for (int i = 1; i <= 10; i++) built.Add("Rack " + i);
        built.Add("Area 1 Pad");
        built.Add("Area 2 Pad");
        built.Add("Next Shop Door Pad");
        level.BuiltObjects = built.ToArray();
        level.RacksItemsState = new RackState[10];
        for (int i = 0; i < 10; i++) level.RacksItemsState[i] = new RackState("Rack " + (i + 1), i % 6);
        level.StockGradesState = new[] { new StockGrades("Stock 1", 2, 1) };
        level.BuildsState = new[] { new BuildState("Rack 11", 350) };
        p.LastPositionInOverworld = new Vector3(12.5f, 0f, -3.25f);
    }

    public void Frame(HeadlessRunner runner)
    {
        store.SaveMoney(1_234_567 + frames++);
    }

    // Bytes of one immediate save, and of one deferred save from the request to its write.
    void PrintSingleSaves(HeadlessRunner runner)
    {
        const int saves = 50;
        for (int i = 0; i < 5; i++) store.SaveXP_LEVEL_OLD(1);
        store.SaveMoney(1);
        runner.StepSeconds(1.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < saves; i++) store.SaveXP_LEVEL_OLD(1);
        long immediate = (GC.GetAllocatedBytesForCurrentThread() - before) / saves;

        runner.StepSeconds(2f);
        long deferredTotal = 0;
        for (int i = 0; i < saves; i++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            store.SaveMoney(i);
            // The request waits a second, snapshots and writes two frames later.
            runner.StepSeconds(1.1f);
            deferredTotal += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"  immediate save: {immediate} B each; deferred save: {deferredTotal / saves} B each (request to write)");
    }
}
