using Tolvar.Engine.Ads;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Services;

/// A game scene with the start-up services and a simulated ad network whose loads take half a
/// second, whose interstitials may close after 3 s and whose videos run 5 s.
public static class AdsFixture
{
    public static TestGame Start(AdFillMode mode = AdFillMode.Fill, int tutorialStep = 5, int level = 0,
        int timeBetweenInterstitials = 60, Action<string>? prepare = null, Action<World>? setup = null)
    {
        var game = TestGame.Create(
            prepare: folder =>
            {
                TestGame.WritePrefs(folder, ("Progress_TutorialStep", tutorialStep), ("Progress_Level", level));
                prepare?.Invoke(folder);
            },
            setup: w =>
            {
                setup?.Invoke(w);
                AdNetwork.Install(w, new SimulatedAdNetwork(w, new SimulatedAdSettings
                {
                    Mode = mode,
                    LoadSecondsMin = 0.5f,
                    LoadSecondsMax = 0.5f,
                    InterstitialCloseAfterSeconds = 3f,
                    RewardedVideoSeconds = 5f,
                }));
            });
        game.Tune(s => s.timeBetweenInterstitials = timeBetweenInterstitials);
        var services = new GameObject("SDKInit");
        services.AddComponent<SDKInit>();
        services.AddComponent<TimeManager>();
        services.AddComponent<AdNetworkSDK>();
        game.StartGameScene();
        return game;
    }

    /// The names of the attribution events written to attribution.jsonl so far, in order.
    public static string[] AttributionEventsSent(this TestGame game)
    {
        var path = Tolvar.Engine.Attribution.AttributionFile.Of(game.World).Path;
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => global::System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray()
            : Array.Empty<string>();
    }

    public static SimulatedAdNetwork Network(this TestGame game) => AdNetwork.SimulatedOf(game.World)!;

    public static AdsManager Ads(this TestGame game) => AdsManager.Instance!;

    /// Runs until the advert on screen may be closed, then closes it.
    public static void CloseAdvertWhenAllowed(this TestGame game)
    {
        var network = game.Network();
        game.Runner.StepUntil(() => network.Showing is { CanClose: true } ad && (ad.Kind != AdvertKind.RewardedVideo || ad.Watched), 30f, "the advert to allow closing");
        network.Close();
        game.Step();
    }
}
