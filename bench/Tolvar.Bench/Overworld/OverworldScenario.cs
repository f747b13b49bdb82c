using Tolvar.Content;
using Tolvar.Content.Templates;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.System.Progression;

namespace Tolvar.Bench.Overworld;

/// <summary>
/// The city map with its full cap of 20 wandering townspeople, the player standing at the first
/// building: 12,000 frames of warm-up (200 s, long enough for all 20 to have come at one every 4
/// to 8 s) and 5,000 measured at 60 frames per second. Prints the median and 99th percentile of
/// the measured frames and how many allocated.
/// </summary>
public sealed class OverworldScenario : IFrameScenario
{
    readonly FrameTimes times = new(5000, 12000);

    public string Name => "overworld: the city map with 20 wanderers";

    public int WarmupFrames => 12000;

    public int MeasuredFrames => 5000;

    public void Setup(HeadlessRunner runner)
    {
        var world = runner.World;
        ContentPack.Install(world);
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.ResetProgress, 1);
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, LevelIndex.Overworld);
        world.Scenes.LoadSceneNow(1);
        runner.Step();
    }

    public void Frame(HeadlessRunner runner) => times.Record();

    public void Finish(HeadlessRunner runner)
    {
        int wanderers = EngineObject.FindObjectsOfType<OverworldWanderCharacter>().Length;
        Console.WriteLine($"  map frames: {times.Report()}; {wanderers} wanderers");
    }
}
