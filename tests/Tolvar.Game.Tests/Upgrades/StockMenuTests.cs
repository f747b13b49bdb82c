/*
 * Plays through the purchase of both money maker grades in a running first shop. WithMachine
 * completes the area and the machine and adds money, StandOnPad and StepOff move the player on and
 * off the menu pad, and the tests click the buttons and compare wallet, machine, menu and store.
 * The advert fill mode decides how the second grades are sold: for money under NoFill, for a
 * watched video under Fill. The pad reacts to the player's arrival, so the order of moving,
 * building and stepping matters throughout.
 */
using Tolvar.Engine.Ads;
using Tolvar.Enums;
using Tolvar.Game.Tests.Services;
using Tolvar.Gameplay;
using Tolvar.UI;

namespace Tolvar.Game.Tests.Upgrades;

/// The money maker's menu in the first shop: its pad, its two grades bought with money and
/// videos, and the grades kept across a restart.
public sealed class StockMenuTests
{
    /// <summary>
    /// Inactive buttons are searched too, since a closed menu or a finished upgrade leaves its
    /// button switched off.
    /// </summary>
    static UpgradeButton Button(UpgradeType type) =>
        EngineObject.FindObjectsOfType<UpgradeButton>(true).Single(b => b.type == type);

    static StockObject Machine() => EngineObject.FindObjectOfType<StockObject>()!;

    static StockMenuTrigger MenuPad() => EngineObject.FindObjectOfType<StockMenuTrigger>()!;

    // The first shop with Area 1 and its money maker bought, the player across the hall.
    static TestGame WithMachine(AdFillMode mode, long money)
    {
        var game = AdsFixture.Start(mode, tutorialStep: 0);
        game.Round.StartRound();
        game.Step();
        // The player has to be away from the menu pad before the machine is built, or the pad
        // would wait for an exit first, as the last test shows.
        game.PlacePlayer(new Vector3(0, 0, -3));
        // Completing the pads directly costs the wallet nothing, so the money passed in is still
        // whole when a test begins.
        foreach (var name in new[] { "Area 1 Pad", "Stock Machine 1 Pad" })
            EngineObject.FindObjectsOfType<BuildableObject>(true).Single(p => p.name == name).CompleteBuild(false);
        game.StepSeconds(1f);
        if (money > 0) game.Wallet.AddMoney(money, 0f);
        game.Step();
        return game;
    }

    /// <summary>
    /// The second of stepping lets the pad notice the player and the menu finish opening, so that
    /// its buttons can be clicked on return.
    /// </summary>
    static void StandOnPad(TestGame game)
    {
        game.PlacePlayer(MenuPad().transform.position);
        game.StepSeconds(1f);
    }

    static void StepOff(TestGame game)
    {
        game.PlacePlayer(new Vector3(0, 0, -3));
        game.StepSeconds(0.5f);
    }

    [Fact]
    public void Standing_on_the_pad_opens_the_menu_whose_grades_are_paid_saved_and_there_after_a_restart()
    {
        using var first = WithMachine(AdFillMode.NoFill, money: 1000);
        var machine = Machine();
        StandOnPad(first);
        var menu = StockUpgradesMenu.Instance!;
        Assert.True(menu.IsInteractable);
        Assert.Same(machine, menu.CurrentStockObject);
        Assert.True(machine.MenuIsOpen);
        Assert.False(first.Player.Mover.CanMove);
        // The general upgrades menu has a pad of its own and must not open along with this one.
        Assert.False(UpgradesMenu.Instance!.IsOpen);

        var capacity = Button(UpgradeType.StockMaxMoney);
        var speed = Button(UpgradeType.StockMoneyGainTime);
        Assert.Equal(150, capacity.Price);
        Assert.Equal("$50 → $100", capacity.valueText!.text);
        Assert.Equal("4 s → 3 s", speed.valueText!.text);
        capacity.Click();
        speed.Click();
        // Both first grades cost 150, which leaves 700, enough for the 400 asked next.
        Assert.Equal(1000 - 150 - 150, first.Wallet.Money);
        Assert.Equal((1, 1), (machine.CapacityGrade, machine.MoneyGainTimeGrade));
        Assert.Equal(100, machine.Capacity);
        Assert.Equal(3f, machine.MoneyGainTime);
        // The next grades are video grades; with no video they are sold for money.
        Assert.Equal(400, capacity.Price);
        Assert.False(capacity.IsRV);
        Assert.True(capacity.CanBuy);

        first.Runner.Input.Tap(KeyCode.Escape);
        first.StepSeconds(0.5f);
        Assert.False(menu.IsOpen);
        // The Escape that closed the menu does not also pause the game.
        Assert.False(EngineObject.FindObjectOfType<PauseMenu>()!.IsOpen);
        Assert.False(machine.MenuIsOpen);
        Assert.True(first.Player.Mover.CanMove);
        // Standing on the pad still opens nothing more during this visit.
        first.StepSeconds(2f);
        Assert.False(menu.IsOpen);
        // The game quits before its runner is disposed, and the restart then has to find the
        // grades and the money in what was saved.
        first.World.Application.Quit();
        first.Runner.Dispose();

        using var second = TestGame.Restart(first).StartGameScene();
        var restored = Machine();
        Assert.Equal((1, 1), (restored.CapacityGrade, restored.MoneyGainTimeGrade));
        Assert.Equal(100, restored.Capacity);
        // Both grades of a machine share one record, found by the machine's name, so two purchases
        // leave a single entry.
        var saved = Assert.Single(second.Store.GetStockGradesArray);
        Assert.Equal("Stock Machine 1", saved.StockName);
        Assert.Equal(700, second.Wallet.Money);
    }

    [Fact]
    public void A_video_closed_early_buys_nothing_and_the_last_grades_leave_the_menu_open_and_the_pad_shut()
    {
        // The 300 pays for exactly the two first grades, 150 each. The wallet is then empty, so
        // any further grade can only come from a video.
        using var game = WithMachine(AdFillMode.Fill, money: 300);
        var machine = Machine();
        StandOnPad(game);
        var menu = StockUpgradesMenu.Instance!;
        var capacity = Button(UpgradeType.StockMaxMoney);
        var speed = Button(UpgradeType.StockMoneyGainTime);
        capacity.Click();
        speed.Click();
        Assert.True(capacity.IsRV);
        Assert.True(capacity.rvIcon!.activeSelf);

        // Closed early: nothing bought, nothing paid, the menu still open.
        capacity.Click();
        game.StepSeconds(1f);
        // One second is too early for the reward: the capacity stays at grade 1 and the player
        // remains held by the open menu.
        game.Network().Close();
        game.Step();
        Assert.Equal(1, machine.CapacityGrade);
        Assert.Equal(0, game.Wallet.Money);
        Assert.True(menu.IsOpen);
        Assert.False(game.Player.Mover.CanMove);

        // Watched to the end: the last grades, for nothing; the rows turn into check marks.
        game.StepSeconds(1f);
        // The buttons read their state again before the next click, so that the grade is once more
        // on offer for a video.
        menu.UpdatePricesAvailability();
        capacity.Click();
        game.CloseAdvertWhenAllowed();
        game.StepSeconds(1f);
        menu.UpdatePricesAvailability();
        speed.Click();
        game.CloseAdvertWhenAllowed();
        // Two grades each is the end of both rows. The machine then counts as fully graded, which
        // is what keeps its pad shut below.
        Assert.Equal((2, 2), (machine.CapacityGrade, machine.MoneyGainTimeGrade));
        Assert.True(machine.IsFullyGraded);
        Assert.Equal(200, machine.Capacity);
        Assert.True(game.Log.Contains("标注：播放广告:RVStockMaxMoneyUpgrade"));
        Assert.False(capacity.gameObject.activeSelf);
        Assert.True(capacity.checkMark!.activeSelf);
        Assert.True(speed.checkMark!.activeSelf);
        Assert.True(menu.IsOpen);
        Assert.False(game.Player.Mover.CanMove);

        menu.Hide();
        game.StepSeconds(0.5f);
        // Leaving and coming back rules out the wait for an exit as the reason the menu stays
        // closed; what remains is that there is nothing left to sell.
        StepOff(game);
        StandOnPad(game);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void A_machine_built_while_the_player_stands_on_its_menu_pad_opens_the_menu_only_after_stepping_off_and_on()
    {
        using var game = AdsFixture.Start(AdFillMode.NoFill, tutorialStep: 0);
        game.Round.StartRound();
        game.Step();
        // The pads are collected once, inactive ones included, so the machine's pad is in the list
        // before its area has been built.
        var pads = EngineObject.FindObjectsOfType<BuildableObject>(true);
        pads.Single(p => p.name == "Area 1 Pad").CompleteBuild(false);
        game.StepSeconds(0.5f);
        var menuPad = EngineObject.FindObjectsOfType<StockMenuTrigger>(true).Single();
        game.PlacePlayer(menuPad.transform.position);
        // One step puts the player on the spot before the machine exists; the machine is then
        // built around a player who never walked onto the pad.
        game.Step();
        pads.Single(p => p.name == "Stock Machine 1 Pad").CompleteBuild(false);
        game.StepSeconds(2f);
        // Two seconds of standing there are not an arrival, so the pad holds the menu back until
        // the player has left.
        Assert.True(menuPad.WaitsForPlayerExit);
        Assert.False(StockUpgradesMenu.Instance!.IsOpen);

        StepOff(game);
        StandOnPad(game);
        Assert.True(StockUpgradesMenu.Instance!.IsOpen);
        Assert.Same(Machine(), StockUpgradesMenu.Instance!.CurrentStockObject);
    }
}
