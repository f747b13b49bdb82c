using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Building;

public sealed class BotTests
{
    [Fact]
    public void Ten_minutes_of_the_first_shop_under_the_bot_build_racks_and_break_no_invariant()
    {
        using var game = TestGame.Create(frameLength: 1f / 30f).StartGameScene();
        var report = new BotReport();
        game.World.Log.AddSink(report);
        var bot = new AutoPlayer(game.World.InputSource, report);
        game.World.InputSource = bot;

        game.StepSeconds(600f);
        // The bot looks at the world at the start of each frame: let it see the last frame's end too
        // (a pad paid on that frame).
        report.Observe(game.World.Time.time);

        Assert.True(report.AllHeld, report.Summary());
        Assert.True(report.FirstPaymentTime is > 0.1f and < 60f, report.Summary());
        // The first racks come within minutes, the first area within the ten.
        Assert.True(report.Builds.Count >= 5, report.Summary());
        Assert.Contains(report.Builds, b => b.name == "Area 1 Pad");
        Assert.True(report.CustomersServed > 0);
        // The shop's other money: the stock machine bought in the first area, a sale and its VIPs' tips.
        Assert.Contains(report.Builds, b => b.name == "Stock Machine 1 Pad");
        Assert.True(report.StockCollections > 0 && report.StockMoney > 0, report.Summary());
        Assert.True(report.SalesStarted >= 1 && report.TipsCollected >= 1, report.Summary());
        Assert.Contains("sales started: ", report.Summary());
        Assert.Equal(report.MoneyEarned - report.MoneySpent, game.Wallet.Money);
        // The stock machine's money may carry the bot through the door within the ten minutes.
        Assert.Equal(report.Builds.Count(b => b.level == report.LevelIndex), game.Store.GetBuiltObjectsNameArray.Length);
        // On the way it paused once, turned the volume down and up again and resumed.
        Assert.True(bot.MenuVisit.Done);
        Assert.Contains(report.InterfaceVisits, v => v.StartsWith("pause menu opened with Escape") && v.Contains("80% -> 70% -> 80%") && v.Contains("sound on -> off -> on"));
    }

    [Fact]
    public void A_broken_invariant_and_a_logged_exception_are_reported()
    {
        var report = new BotReport();
        report.Write(LogLevel.Error, "NullReferenceException: Object reference not set\n   at Somewhere()");
        report.Write(LogLevel.Error, "The progress file could not be written");
        Assert.False(report.AllHeld);
        Assert.Equal(1, report.ExceptionsLogged);
        Assert.Contains("exception logged: NullReferenceException", report.Summary());
    }
}

public sealed class FirstShopRestartTests
{
    [Fact]
    public void Closing_and_reopening_the_first_shop_restores_money_builds_and_rack_contents()
    {
        using var first = TestGame.Create(frameLength: 1f / 30f).StartGameScene();
        var report = new BotReport();
        first.World.Log.AddSink(report);
        first.World.InputSource = new AutoPlayer(first.World.InputSource, report);
        first.StepSeconds(240f);
        Assert.True(report.AllHeld, report.Summary());

        // Closing the program: the application quits, which saves the shop.
        first.World.Application.Quit();
        var racks = EngineObject.FindObjectsOfType<Rack>().ToDictionary(r => r.name, r => r.ItemsLeft);
        var built = first.Store.GetBuiltObjectsNameArray.OrderBy(n => n, StringComparer.Ordinal).ToArray();
        long money = first.Wallet.Money;
        Assert.NotEmpty(built);
        Assert.Contains(racks.Values, items => items > 0);
        first.Runner.Dispose();

        using var again = TestGame.Restart(first).StartGameScene();
        again.Step(3);
        Assert.Equal(money, again.Wallet.Money);
        Assert.Equal(built, again.Store.GetBuiltObjectsNameArray.OrderBy(n => n, StringComparer.Ordinal).ToArray());
        var after = EngineObject.FindObjectsOfType<Rack>().ToDictionary(r => r.name, r => r.ItemsLeft);
        Assert.Equal(racks.OrderBy(p => p.Key, StringComparer.Ordinal), after.OrderBy(p => p.Key, StringComparer.Ordinal));
    }
}

public sealed class BotRouteTests
{
    static TestGame FromBuiltOutFirstShop() => TestGame.Create(folder =>
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fixtures", "SaveBeforeTheMap")))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }, frameLength: 1f / 30f).StartGameScene();

    [Fact]
    public void A_bot_resumed_in_a_built_out_shop_stays_to_buy_its_upgrades_first()
    {
        using var game = FromBuiltOutFirstShop();
        var report = new BotReport();
        game.World.Log.AddSink(report);
        game.World.InputSource = new AutoPlayer(game.World.InputSource, report);

        game.StepSeconds(90);

        Assert.Equal(new[] { 0 }, report.Visits.Select(v => v.level).ToArray());
        Assert.True(report.AllHeld, report.Summary());
    }

    [Fact]
    public void From_a_built_out_first_shop_the_bot_walks_through_the_door_across_the_map_into_the_second_shop_and_builds_there()
    {
        using var game = FromBuiltOutFirstShop();
        var report = new BotReport();
        game.World.Log.AddSink(report);
        // The save comes from before the upgrade menus: the bot is told not to stay for them.
        game.World.InputSource = new AutoPlayer(game.World.InputSource, report) { FirstShopUpgradesPatience = 0 };

        int InTheSecondShop() => report.Builds.Count(b => b.level == Tolvar.Content.Templates.LevelIndex.SecondShop);
        game.Runner.StepUntil(() => InTheSecondShop() >= 2 && report.LevelIndex == Tolvar.Content.Templates.LevelIndex.SecondShop, 120, "two builds in the second shop");

        Assert.Equal(new[] { 0, 3, 1 }, report.Visits.Select(v => v.level).ToArray());
        Assert.True(report.AllHeld, report.Summary());
        // On the way it may buy what the map offers within its wallet (the bench), nothing else.
        Assert.All(report.Builds, b => Assert.True(b.level == 1 || b.level == 3 && b.name == "Building 20", b.name));
        Assert.Contains("builds in level 1:", report.Summary());
        Assert.Equal(Tolvar.Content.Templates.LevelIndex.SecondShop, game.Store.GetCurrentLevel());
        Assert.Equal(InTheSecondShop(), game.Store.GetBuiltObjectsNameArray.Length);
    }

    [Fact]
    public void A_shop_done_with_is_left_only_with_the_next_gate_s_price_so_the_bot_walks_from_the_map_on_into_the_next_shop()
    {
        using var game = FromBuiltOutFirstShop();
        var report = new BotReport();
        game.World.Log.AddSink(report);
        game.World.InputSource = new AutoPlayer(game.World.InputSource, report) { FirstShopUpgradesPatience = 0, LaterShopUpgradesPatience = 0 };
        game.Runner.StepUntil(() => report.LevelIndex == Tolvar.Content.Templates.LevelIndex.SecondShop, 120, "the second shop");
        game.Step(2);
        // The second shop built out at once, and the wallet short of the third shop's gate.
        // (An area opened shows the pads inside it.)
        var wallet = game.Wallet;
        for (int round = 0; round < 6; round++)
        {
            foreach (var pad in EngineObject.FindObjectsOfType<BuildableObject>())
                if (!pad.IsCompleted) pad.CompleteBuild(false);
            wallet.SpendMoney(Math.Max(0, wallet.Money - Tolvar.Content.Templates.Overworld.ThirdShopGateCost / 3));
            game.Step();
            Assert.Equal(Tolvar.Content.Templates.LevelIndex.SecondShop, report.LevelIndex);
        }

        game.Runner.StepUntil(() => report.LevelIndex == Tolvar.Content.Templates.LevelIndex.ThirdShop, 240, "the third shop");

        // Never back into the second shop from the map: it earned the gate before it left.
        Assert.Equal(new[] { 0, 3, 1, 3, 2 }, report.Visits.Select(v => v.level).ToArray());
        // (The invariants are not asked for: racks built at once can stand where a customer walks.)
        Assert.Contains(report.Builds, b => b.level == Tolvar.Content.Templates.LevelIndex.Overworld && b.name == "Building 30");
    }

    [Fact]
    public void On_the_map_the_bot_buys_what_its_wallet_covers_before_it_enters_a_shop()
    {
        using var game = MapGame.Start(Tolvar.Content.Templates.LevelIndex.Overworld, record => record["Money"] = 100);
        var report = new BotReport();
        game.World.Log.AddSink(report);
        game.World.InputSource = new AutoPlayer(game.World.InputSource, report);

        game.Runner.StepUntil(() => report.Builds.Count >= 1, 60, "a build on the map");

        Assert.Equal("Building 20", report.Builds[0].name);
        Assert.Equal(Tolvar.Content.Templates.LevelIndex.Overworld, report.Builds[0].level);
        Assert.True(report.AllHeld, report.Summary());
    }

    [Fact]
    public void A_bot_told_to_stay_keeps_playing_a_built_out_shop()
    {
        using var game = FromBuiltOutFirstShop();
        var report = new BotReport();
        game.World.Log.AddSink(report);
        // Not waiting for upgrades, it would leave at once.
        game.World.InputSource = new AutoPlayer(game.World.InputSource, report) { StaysInLevel = true, FirstShopUpgradesPatience = 0 };
        game.StepSeconds(60f);
        Assert.Equal(new[] { 0 }, report.Visits.Select(v => v.level).ToArray());
        Assert.True(report.CustomersServed > 0, report.Summary());
    }
}
