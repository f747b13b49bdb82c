using Tolvar.Engine.Interface;
using Tolvar.Gameplay;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Shots;

/// <summary>
/// The fixed views, each set up on a fresh seeded world over an empty data folder and stepped on
/// a manual clock, so the same build draws the same pictures: the loading screen mid-way, the
/// shop right after the play button (the privacy policy agreed to), a busy shop (four racks, the autoplayer serving customers),
/// the full shop (every pad built), the moment the first new area opens, the second and third
/// shops with their first racks and area built and every rack full, the city map, and the player
/// holding bags with its back to the camera. Views of play are taken once a sale the autoplayer
/// started is over.
/// </summary>
public static class ShotViews
{
    public static readonly string[] Names = { "loading", "first-view", "busy-shop", "full-shop", "area-opening", "shop-2", "shop-3", "map", "carrying" };

    /// The saved level a view starts in: the second and third shops and the city map are entered
    /// from a save that points at them.
    public static int LevelOf(string name) => name switch
    {
        "shop-2" => 1,
        "shop-3" => 2,
        "map" => 3,
        _ => 0,
    };

    /// Prepares <paramref name="name"/> on the runner's world; false for an unknown name.
    public static bool Prepare(string name, HeadlessRunner runner)
    {
        // The privacy panel a new player agrees to once would cover the loading screen's look.
        PrivacyPolicy.isAgree = true;
        switch (name)
        {
            case "loading":
                runner.World.Scenes.LoadScene(0);
                runner.StepSeconds(0.25f);
                return true;
            case "first-view":
                runner.World.Scenes.LoadScene(0);
                runner.StepUntil(() => EngineObject.FindObjectOfType<LoadingScreen>() is { LoadComplete: true }, 10f, "the play button");
                EngineObject.FindObjectOfType<LoadingScreen>()!.playButton.GetComponent<Button>()!.Click();
                runner.StepUntil(() => GameState.Instance is not null, 10f, "the game scene");
                runner.StepSeconds(1f);
                return true;
            case "busy-shop":
                StartShop(runner, "Rack 1", "Rack 2", "Rack 3", "Rack 4");
                Play(runner, 75f);
                return true;
            case "full-shop":
                StartShop(runner, AllPads);
                // A built-out shop would be left through its door for the map.
                Play(runner, 45f, staysInLevel: true);
                return true;
            case "shop-2":
            case "shop-3":
                StartShop(runner, "Rack 1", "Rack 2", "Rack 3", "Rack 4", "Area 1 Pad");
                Play(runner, name == "shop-2" ? 40f : 25f, staysInLevel: true);
                // Every rack full, as after a sale, so the shop's goods show.
                foreach (var rack in EngineObject.FindObjectsOfType<Rack>()) rack.InstantReplenish();
                runner.StepSeconds(1.2f);
                return true;
            case "carrying":
                // The player stands with bags in hand, its back to the camera: they must still show.
                StartShop(runner, "Rack 1", "Rack 2");
                var carrier = Tolvar.Gameplay.Player.PlayerCharacter.Instance!;
                for (int i = 0; i < 4; i++) carrier.Inventory!.AddItem();
                carrier.transform.rotation = Quaternion.Identity;
                runner.StepSeconds(0.6f);
                return true;
            case "map":
                StartShop(runner);
                // A few steps out on the street from the first building's door.
                var player = Tolvar.Gameplay.Player.PlayerCharacter.Instance!;
                player.transform.position += new Vector3(0, 0, -5f);
                runner.StepSeconds(3f);
                return true;
            case "area-opening":
                StartShop(runner, "Rack 1", "Rack 2", "Rack 3", "Rack 4");
                // Not for long: the autoplayer soon buys the area itself.
                Play(runner, 5f);
                OpenArea(runner, "Area 1 Pad");
                return true;
            default:
                return false;
        }
    }

    /// The game scene with the given pads built by an earlier run, the round started.
    static void StartShop(HeadlessRunner runner, params string[] built)
    {
        // The loading scene starts the services: the ad network shows its banner; full-screen
        // adverts are switched off, as they would cover the view.
        SDKInit.openVideo = false;
        SDKInit.openInterstitial = false;
        runner.World.Scenes.LoadScene(0);
        runner.StepUntil(() => EngineObject.FindObjectOfType<LoadingScreen>() is { LoadComplete: true }, 10f, "the play button");
        EngineObject.FindObjectOfType<LoadingScreen>()!.playButton.GetComponent<Button>()!.Click();
        runner.StepUntil(() => GameState.Instance is not null, 10f, "the game scene");
        runner.World.Scenes.LoadSceneNow(1);
        PlayerProgressManager.Instance!.ReplaceBuiltObjectsArray(built);
        runner.Step();
        GameState.Instance!.StartRound();
        // The banner along the bottom, as after the play button.
        AdNetworkSDK.LoadBannerAd();
        AdNetworkSDK.ShowBannerAD();
        runner.Step();
    }

    /// Every pad of the first shop but the shorter route's shortcut, in the order they open one
    /// another (an area's pads are found only once the area is open).
    static readonly string[] AllPads =
    {
        "Rack 1", "Rack 2", "Rack 3", "Rack 4", "Area 1 Pad", "Rack 5", "Rack 6", "Rack 7", "Rack 8",
        "Area 2 Pad", "Rack 9", "Rack 10", "Next Shop Door Pad",
    };

    /// The autoplayer plays for a while: customers come, shop and queue.
    static void Play(HeadlessRunner runner, float seconds, bool staysInLevel = false)
    {
        var report = new BotReport();
        runner.World.Log.AddSink(report);
        var bot = new AutoPlayer(runner.World.InputSource, report) { StaysInLevel = staysInLevel };
        // The views show play, not the bot's visit to the pause menu.
        bot.MenuVisit.at = float.MaxValue;
        runner.World.InputSource = bot;
        runner.StepSeconds(seconds);
        AfterSale(runner);
    }

    // A sale shows the hall from its own camera and holds the player; the views show play.
    static void AfterSale(HeadlessRunner runner)
    {
        var shop = EngineObject.FindObjectOfType<Shop>();
        if (shop is null || !shop.SaleIsActive) return;
        runner.StepUntil(() => !shop.SaleIsActive, 60f, "the sale to end");
        runner.StepSeconds(2f);
    }

    /// The player stands on the area's pad with its price in the wallet; shot as the camera moves to take in the area.
    static void OpenArea(HeadlessRunner runner, string padName)
    {
        runner.World.InputSource = runner.Input;
        // Let go of the stick and the pointer the autoplayer held: a held stick pays no pad.
        runner.Input.Stick(Vector2.Zero);
        runner.Input.PointerUp();
        runner.StepSeconds(0.5f);
        AfterSale(runner);
        var pad = GameObject.Find(padName)!.GetComponent<BuildableObject>()!;
        var player = Tolvar.Gameplay.Player.PlayerCharacter.Instance!;
        player.transform.position = pad.transform.position;
        player.Money.AddMoney(pad.Cost, 0f);
        // Kept on the pad: customers walking by would push the player off it.
        runner.StepUntil(() =>
        {
            if (!pad.IsCompleted) player.transform.position = pad.transform.position;
            return pad.IsCompleted;
        }, 20f, "the area pad to be paid");
        // Mid-way through the camera's move from the hall to the hall and the new area.
        runner.StepSeconds(0.6f);
    }
}
