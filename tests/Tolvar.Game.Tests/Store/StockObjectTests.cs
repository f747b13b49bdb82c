/*
 * Checks a machine that makes money bundles over time, from production and collection to its two
 * upgrades and their saving. Stock builds it under the shop through the layout's pads, and
 * TheStock finds it in the running game. Money grows by one bundle per period once the round has
 * started and stops at the capacity. A player within reach takes the lot unless the menu is open.
 * Grades pick the capacity and the period, and are stored under the machine's name.
 */
using Tolvar.Content.Templates;
using Tolvar.Enums;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

public sealed class StockObjectTests
{
    static readonly Vector3 StockAt = new(-4f, 0f, -2f);

    /// <summary>
    /// Passed as a pad builder and run while the level is built. The object's name matters: it is
    /// the key its grades are saved under.
    /// </summary>
    static void Stock(GameObject shop)
    {
        var go = new GameObject("Stock Machine 1");
        go.transform.SetParent(shop.transform, false);
        go.transform.localPosition = StockAt;
        StockTemplates.Build(go);
    }

    static StockObject TheStock() => EngineObject.FindObjectOfType<StockObject>()!;

    // The first shop's tables: capacity 50, 100, 200 and a period of 4, 3, 2 s; 5 a bundle here.
    static StoreLayout Layout() => new() { racks = 1, moneyPerBundle = 5, pads = { Stock } };

    [Fact]
    public void It_makes_a_bundle_every_period_up_to_its_capacity_and_then_shows_full()
    {
        using var game = StoreGame.Start(Layout());
        var stock = TheStock();
        // Longer than the 4 s period, so a machine that ran before the round would already have
        // made a bundle.
        game.StepSeconds(6f);
        Assert.Equal(0, stock.Money); // nothing before the round starts
        Assert.Equal("0/50", stock.LabelTextValue);
        game.StartRound();

        var times = new List<float>();
        float start = game.Runner.Time;
        long seen = 0;
        // Ten bundles of 5 fill the capacity of 50 in about 40 s, and the remaining 5 s would
        // reveal an eleventh.
        while (game.Runner.Time - start < 45f)
        {
            game.Step();
            if (stock.Money != seen)
            {
                seen = stock.Money;
                times.Add(game.Runner.Time - start);
            }
        }
        Assert.Equal(10, times.Count);
        // Each period restarts on the frame it ran out, so a period lasts up to one frame longer.
        for (int i = 0; i < times.Count; i++) Assert.InRange(times[i], 4f * (i + 1) - 0.05f, 4.02f * (i + 1) + 0.05f);
        Assert.Equal(50, stock.Money);
        Assert.Equal("FULL", stock.LabelTextValue);
        Assert.True(stock.fullLabel!.activeSelf);
        // Nine places on the tray; the tenth bundle landed on the last one and went away.
        Assert.Equal(9, stock.PileCount);
        Assert.Equal(9, stock.moneyRoot.childCount);
        Assert.False(stock.IsBusy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_in_its_reach_takes_all_of_its_money_and_production_restarts(bool carriedStack)
    {
        // Collected money goes either into a carried stack or straight to the wallet. Both ways
        // must end with the same 30 in the wallet.
        using var game = StoreGame.Start(Layout(), s => { s.moneyStack = carriedStack; s.stockCollectMoneyTime = 0.5f; }).StartRound();
        var stock = TheStock();
        game.StepUntil(() => stock.Money == 30, 30f, "30 made");
        long before = game.Wallet.Money;

        game.PlacePlayer(StockAt + new Vector3(0f, 0f, -1.2f));
        game.Step(2);
        // Two steps may catch the collection running or already finished, but the machine's own
        // money must be 0 in either case.
        Assert.True(stock.IsCollectingMoney || stock.Money == 0);
        Assert.Equal(0, stock.Money);
        if (!carriedStack) Assert.Equal(before + 30, game.Wallet.Money); // at once, the icons only show it
        game.StepUntil(() => !stock.IsCollectingMoney, 3f, "the collection ends");
        float ended = game.Runner.Time;
        // Moves the player out of reach, or the next bundle would be collected as soon as it was
        // made.
        game.PlacePlayer(StoreGame.Away);
        game.StepSeconds(1.5f);
        Assert.Equal(before + 30, game.Wallet.Money);
        Assert.Equal(0, stock.PileCount);
        Assert.Equal("0/50", stock.LabelTextValue);
        if (carriedStack) Assert.True(game.Stack.HaveMoneyInStack);

        game.StepUntil(() => stock.Money > 0, 6f, "production restarts");
        // The period starts over when the collection ends, so the next bundle comes about 4 s
        // after that moment.
        Assert.InRange(game.Runner.Time - ended, 3.5f, 4.2f);
    }

    [Fact]
    public void Nothing_is_collected_while_its_menu_is_open()
    {
        using var game = StoreGame.Start(Layout()).StartRound();
        var stock = TheStock();
        game.StepUntil(() => stock.Money == 5, 10f);
        stock.MenuIsOpen = true;
        game.PlacePlayer(StockAt + new Vector3(0f, 0f, -1.2f));
        // Ten steps in reach change nothing, while two are enough once the menu is closed, so the
        // menu is what held the money back.
        game.Step(10);
        Assert.Equal(5, stock.Money);
        stock.MenuIsOpen = false;
        game.Step(2);
        Assert.Equal(0, stock.Money);
    }

    [Fact]
    public void Its_grades_are_saved_by_name_and_restored_and_only_its_two_upgrades_are_taken()
    {
        var layout = Layout();
        using var game = StoreGame.Start(layout).StartRound();
        var stock = TheStock();
        Assert.Equal((50L, 4f), (stock.Capacity, stock.MoneyGainTime));
        stock.IncrementGrade(UpgradeType.StockMaxMoney);
        stock.IncrementGrade(UpgradeType.StockMaxMoney);
        stock.IncrementGrade(UpgradeType.StockMoneyGainTime);
        // Two capacity steps lead from 50 through 100 to 200, and one period step from 4 s to 3 s.
        Assert.Equal((200L, 3f), (stock.Capacity, stock.MoneyGainTime));
        Assert.Equal("0/200", stock.LabelTextValue);
        Assert.False(stock.IsFullyGraded);
        // An upgrade type that is not the machine's own throws, whereas one step too many on its
        // own type is ignored.
        Assert.Throws<ArgumentException>(() => stock.IncrementGrade(UpgradeType.VIPCash));
        stock.IncrementGrade(UpgradeType.StockMaxMoney); // beyond the last grade: refused
        Assert.Equal(2, stock.CapacityGrade);
        // Several upgrades leave one record for the machine, holding its latest grades.
        var saved = Assert.Single(game.Store.GetStockGradesArray);
        Assert.Equal(("Stock Machine 1", 2, 1), (saved.StockName, saved.StockMaxMoneyGrade, saved.StockMoneyGainTimeGrade));
        // Read before quitting, so the grades must already have reached the file by now.
        Assert.Contains("\"StockGradesState\"", File.ReadAllText(Path.Combine(game.Folder, "progress.json")));

        using var again = game.QuitAndRestart(layout);
        // Has to be looked up again, since the earlier reference belongs to the game that was
        // ended.
        var restored = TheStock();
        Assert.Equal((2, 1), (restored.CapacityGrade, restored.MoneyGainTimeGrade));
        Assert.Equal((200L, 3f), (restored.Capacity, restored.MoneyGainTime));
        // Takes the period to its last grade too. With the capacity already at its own last grade,
        // the machine is fully graded.
        restored.IncrementGrade(UpgradeType.StockMoneyGainTime);
        Assert.True(restored.IsFullyGraded);
    }
}
