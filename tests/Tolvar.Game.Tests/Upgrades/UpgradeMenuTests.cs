/*
 * Covers the two upgrade menus, one for the shop and its staff and one for the customers: prices,
 * purchases by money or video, badges, interstitial offers, keyboard and gamepad control, and what
 * a restart brings back. Open starts a round, fills the wallet and shows both menus, after which a
 * test finds a button by its type and clicks it. A click passes through the wallet or an advert to
 * the store, and the tests check the store together with what the shop shows. Tests about how a
 * menu is opened or steered start the game themselves, so that no second menu is in the way.
 */
using Tolvar.Engine.Ads;
using Tolvar.Enums;
using Tolvar.Game.Tests.Services;
using Tolvar.Gameplay;
using Tolvar.UI;

namespace Tolvar.Game.Tests.Upgrades;

public sealed class UpgradeMenuTests
{
    /// <summary>
    /// Each assistant slot has a button of the same type, so the slot index tells them apart; for
    /// the other upgrades the default of 0 is the match.
    /// </summary>
    static UpgradeButton Button(UpgradeType type, int slot = 0) =>
        EngineObject.FindObjectsOfType<UpgradeButton>(true).Single(b => b.type == type && b.assistantGradeIndex == slot);

    /// <summary>
    /// Money is added before the menus are shown, so they open with prices already judged against
    /// it. Both menus stay open, and a test that needs the player free must hide both.
    /// </summary>
    static TestGame Open(AdFillMode mode = AdFillMode.NoFill, int level = 0, long money = 0)
    {
        // The level is an index from zero, so level 2 needs three levels and three templates to
        // exist. Level 0 runs with the fixture's own setup.
        var game = AdsFixture.Start(mode, tutorialStep: 0, level: level, setup: level > 0 ? w =>
        {
            TestGame.Levels(level + 1)(w);
            TestGame.AddLevelTemplates(w, level + 1);
        } : null);
        game.Round.StartRound();
        game.StepSeconds(1f);
        if (money > 0) game.Wallet.AddMoney(money, 0f);
        game.Step();
        UpgradesMenu.Instance!.Show();
        CustomersUpgradesMenu.Instance!.Show();
        game.StepSeconds(0.5f);
        return game;
    }

    [Fact]
    public void On_level_index_2_the_customers_cash_costs_a_hundred_times_its_base_price_and_the_player_bags_their_base_price()
    {
        using var game = Open(level: 2);
        // Prices that scale grow tenfold per level: at index 2 the factor is 10 x 10 = 100, so 250
        // becomes 25,000, which the label shortens to 25K. The bag price of 150 is left out of the
        // scaling.
        Assert.Equal(250 * 100, Button(UpgradeType.CustomersCash).Price);
        Assert.Equal(150, Button(UpgradeType.PlayerBagsCapacity).Price);
        Assert.Equal("25K", Button(UpgradeType.CustomersCash).priceText.text);
    }

    [Theory]
    [InlineData(1000, 1)]
    [InlineData(999, 0)]
    public void Opening_a_menu_with_a_price_at_the_interstitial_threshold_offers_one(int cashierPrice, int offers)
    {
        using var game = Open();
        var menu = UpgradesMenu.Instance!;
        // Offers are made as a menu is shown, and Open has shown this one already. It is closed so
        // that the new price is in place before the next showing.
        menu.Hide();
        game.StepSeconds(0.5f);
        // The other buttons priced at the threshold or above offer one each as well.
        int others = menu.Buttons.SelectMany(p => p).Count(b => b.type != UpgradeType.Cashier && !b.UpgradeIsMaxed && b.Price >= 1000);
        Level.Instance!.Upgrades.cashierPrice = cashierPrice;
        // The counter may already hold offers from the first showing, so only the difference is
        // compared.
        int before = game.Ads().TriggerOffers;
        menu.Show();
        Assert.Equal(others + offers, game.Ads().TriggerOffers - before);
    }

    [Fact]
    public void A_maxed_button_never_offers_an_interstitial_and_shows_its_check_mark()
    {
        using var game = Open(money: 5000);
        // The price is raised to the threshold so that the cashier would bring an offer if it were
        // not bought. The open menu has to read it again before the click, which then takes 1000
        // of the 5000.
        Level.Instance!.Upgrades.cashierPrice = 1000;
        UpgradesMenu.Instance!.UpdatePricesAvailability();
        var cashier = Button(UpgradeType.Cashier);
        cashier.Click();
        Assert.True(game.Store.CashierBought);
        Assert.True(Cashbox.Instance!.HasCashier);
        Assert.Equal(4000, game.Wallet.Money);
        Assert.False(cashier.gameObject.activeSelf);
        Assert.True(cashier.checkMark!.activeSelf);
        var menu = UpgradesMenu.Instance!;
        menu.Hide();
        game.StepSeconds(0.5f);
        int before = game.Ads().TriggerOffers;
        // The cashier drops out of this count because it is maxed, although its price was set to
        // 1000.
        int others = menu.Buttons.SelectMany(p => p).Count(b => !b.UpgradeIsMaxed && b.Price >= 1000);
        menu.Show();
        Assert.Equal(before + others, game.Ads().TriggerOffers);
    }

    [Fact]
    public void Money_arriving_or_spent_while_the_menu_is_open_changes_which_buttons_can_buy_and_a_closed_menu_stops_listening()
    {
        using var game = Open(AdFillMode.NoFill);
        var bags = Button(UpgradeType.PlayerBagsCapacity);
        Assert.False(bags.ButtonComponent!.interactable);
        // Exactly the price of 150 is enough to enable the button; spending 100 leaves 50 and
        // disables it again.
        game.Wallet.AddMoney(150, 0f);
        Assert.True(bags.ButtonComponent.interactable);
        game.Wallet.SpendMoney(100);
        Assert.False(bags.ButtonComponent.interactable);

        UpgradesMenu.Instance!.Hide();
        game.StepSeconds(0.5f);
        // The wallet is back at 50 + 100 = 150, enough for the bags, yet the hidden menu's button
        // keeps its old state.
        game.Wallet.AddMoney(100, 0f);
        Assert.False(bags.ButtonComponent.interactable);
        // Opened again, it shows what the wallet covers now.
        UpgradesMenu.Instance.Show();
        Assert.True(bags.ButtonComponent.interactable);
    }

    [Fact]
    public void A_video_grade_with_no_video_ready_is_sold_for_money()
    {
        using var game = Open(AdFillMode.NoFill);
        var bags = Button(UpgradeType.PlayerBagsCapacity);
        // The first bag grade is a video grade, but with no advert to fill it the button falls
        // back to its price, and an empty wallet cannot pay that.
        Assert.False(bags.IsRV);
        Assert.False(bags.CanBuy);
        Assert.False(bags.ButtonComponent!.interactable);
        game.Wallet.AddMoney(150, 0f);
        UpgradesMenu.Instance!.UpdatePricesAvailability();
        Assert.True(bags.CanBuy);
        bags.Click();
        Assert.Equal(0, game.Wallet.Money);
        Assert.Equal(4, game.Inventory.capacity);
        Assert.Equal(1, game.Store.GetGradeOfUpgradeType(UpgradeType.PlayerBagsCapacity));
    }

    [Fact]
    public void A_video_grade_is_bought_only_by_a_video_watched_to_the_end()
    {
        using var game = Open(AdFillMode.Fill);
        var bags = Button(UpgradeType.PlayerBagsCapacity);
        Assert.True(bags.IsRV);
        // The wallet is empty here: a ready video is all the purchase needs, and its icon takes
        // the place of the price.
        Assert.True(bags.CanBuy);
        Assert.True(bags.rvIcon!.activeSelf);
        Assert.False(bags.priceText.gameObject.activeSelf);

        // Closed early: nothing bought, and the button reads its state again.
        bags.Click();
        game.StepSeconds(1f);
        game.Network().Close();
        game.Step();
        Assert.Equal(0, game.Store.GetGradeOfUpgradeType(UpgradeType.PlayerBagsCapacity));

        // Watched, after the menu was closed meanwhile: bought for nothing.
        game.StepSeconds(1f);
        UpgradesMenu.Instance!.UpdatePricesAvailability();
        bags.Click();
        // Both menus are closed while the advert is still showing, so the reward must reach the
        // store without an open menu behind it.
        UpgradesMenu.Instance!.Hide();
        CustomersUpgradesMenu.Instance!.Hide();
        game.CloseAdvertWhenAllowed();
        Assert.Equal(1, game.Store.GetGradeOfUpgradeType(UpgradeType.PlayerBagsCapacity));
        Assert.Equal(0, game.Wallet.Money);
        Assert.True(game.Log.Contains("标注：播放广告:RVPlayerBagsCapacityUpgrade"));
        // Each source that holds the player still counts as one condition. Zero means that neither
        // the two menus nor the advert left one behind.
        Assert.Equal(0, game.Player.Mover.MovementRestrictionConditionsCount);
    }

    [Fact]
    public void The_first_VIP_chance_purchase_forces_the_next_customer_to_be_a_VIP_and_the_second_does_not()
    {
        using var game = Open(money: 5000);
        var spawner = Shop.Instance!.GetComponent<CustomersSpawner>()!;
        var vip = Button(UpgradeType.VIPChance);
        vip.Click();
        Assert.True(spawner.ForceVIPSpawn);
        Assert.Equal(10f, spawner.VipChance);
        // The flag is cleared by hand, as nothing has spawned yet to use it; if the second
        // purchase set it again, the next check would see it.
        spawner.ForceVIPSpawn = false;
        vip.Click();
        Assert.False(spawner.ForceVIPSpawn);
        Assert.Equal(15f, spawner.VipChance);
    }

    [Fact]
    public void Buying_the_last_grade_hides_the_button_and_the_badges_follow_at_once_but_never_on_the_chosen_tab()
    {
        // The wallet is large enough for every purchase below, so a badge goes out because the
        // grades are used up and not because money is short.
        using var game = Open(money: 100000);
        var menu = CustomersUpgradesMenu.Instance!;
        menu.SetActiveCategory(0);
        // The chosen tab shows no badge even with something to buy on it, while the other tab,
        // which holds the VIP upgrades, does.
        Assert.False(menu.notificationSigns[0].activeSelf);
        Assert.True(menu.notificationSigns[1].activeSelf);
        var vip = Button(UpgradeType.VIPChance);
        vip.Click();
        vip.Click();
        Assert.True(game.Store.UpgradeIsMaxed(UpgradeType.VIPChance));
        Assert.False(vip.gameObject.activeSelf);
        Assert.True(vip.checkMark!.activeSelf);
        // The VIP tips on the same tab can still be bought; once they are maxed too the badge goes.
        Assert.True(menu.notificationSigns[1].activeSelf);
        var tips = Button(UpgradeType.VIPCash);
        tips.Click();
        // Two clicks use up each VIP upgrade. Four purchases in all leave nothing to sell on tab
        // 1, and its badge goes without the menu being reopened.
        tips.Click();
        Assert.True(game.Store.UpgradeIsMaxed(UpgradeType.VIPCash));
        Assert.True(tips.checkMark!.activeSelf);
        Assert.False(menu.notificationSigns[1].activeSelf);
    }

    [Fact]
    public void A_shelf_grade_shows_its_trim_on_every_rack_and_on_racks_built_later()
    {
        using var game = Open(money: 5000);
        var shelves = Button(UpgradeType.RacksGrade);
        Assert.Equal(200, shelves.Price);
        // Each shelf grade adds $5 a bag. The label shows the current bonus and the next, so after
        // two purchases it reads 10 and 15, with a third grade still to come.
        Assert.Equal("+$0 a bag → +$5 a bag", shelves.valueText!.text);
        shelves.Click();
        shelves.Click();
        Assert.Equal(2, game.Store.GetRacksGrade());
        Assert.Equal("+$10 a bag → +$15 a bag", shelves.valueText!.text);
        var racks = EngineObject.FindObjectsOfType<Rack>();
        Assert.NotEmpty(racks);
        // Grade 2 shows the object at index 1 and hides the one at index 0: trims replace each
        // other and do not add up.
        Assert.All(racks, r => Assert.Equal((2, false, true), (r.Grade, r.gradeObjects[0].activeSelf, r.gradeObjects[1].activeSelf)));
        // This rack is built after the purchase, so it has to take the bought grade as it appears.
        var pad = EngineObject.FindObjectsOfType<BuildableObject>(true).Single(p => p.name == "Rack 1");
        pad.CompleteBuild(false);
        game.Step();
        var built = pad.BuildObject!.GetComponentInChildren<Rack>()!;
        Assert.Equal(2, built.Grade);
        Assert.True(built.gradeObjects[1].activeSelf);
    }

    [Fact]
    public void The_pad_opens_the_menu_which_keeps_the_player_still_until_Escape_closes_it()
    {
        using var game = AdsFixture.Start(AdFillMode.NoFill, tutorialStep: 0);
        // The tutorial hides the upgrade pads until its later steps, so it is skipped before the
        // pad is looked for.
        game.SkipTutorial();
        game.Round.StartRound();
        game.Step();
        // The pads share one type, and the flag picks the one that opens the customers' menu.
        var pad = EngineObject.FindObjectsOfType<UpgradesShop>().Single(p => p.customersShop);
        game.PlacePlayer(pad.transform.position);
        game.StepSeconds(0.5f);
        var menu = CustomersUpgradesMenu.Instance!;
        Assert.True(menu.IsInteractable);
        Assert.False(game.Player.Mover.CanMove);
        Assert.False(UpgradesMenu.Instance!.IsOpen);
        game.Runner.Input.Tap(KeyCode.Escape);
        // Closing takes some time; the half second lets it finish, after which the menu's object
        // is switched off as well.
        game.StepSeconds(0.5f);
        Assert.False(menu.IsOpen);
        Assert.False(menu.gameObject.activeSelf);
        Assert.True(game.Player.Mover.CanMove);
    }

    [Fact]
    public void The_cashier_an_assistant_and_a_bag_upgrade_bought_from_the_menus_are_there_after_a_restart()
    {
        using var first = Open(money: 5000);
        Button(UpgradeType.Cashier).Click();
        Button(UpgradeType.Assistants, 1).Click();
        Button(UpgradeType.PlayerBagsCapacity).Click();
        // The steps give the assistant time to be created, so its presence is checked both before
        // and after the restart.
        first.StepSeconds(2f);
        Assert.Single(AssistantsController.Instance!.Assistants);
        first.World.Application.Quit();
        first.Runner.Dispose();

        using var second = TestGame.Restart(first).StartGameScene();
        Assert.True(Cashbox.Instance!.HasCashier);
        Assert.Equal("Assistant 1", Assert.Single(AssistantsController.Instance!.Assistants).name);
        Assert.Equal(4, second.Inventory.capacity);
        // Cashier 500, assistant 200 and bags 150 leave 4150 of the 5000; the restart neither
        // charges again nor gives anything back.
        Assert.Equal(5000 - 500 - 200 - 150, second.Wallet.Money);
        // The menu is shown so that its buttons read the restored grades. Slots are sold one by
        // one: slot 1 comes back maxed while slot 2 is still for sale.
        UpgradesMenu.Instance!.Show();
        second.Step();
        Assert.True(Button(UpgradeType.Assistants, 1).UpgradeIsMaxed);
        Assert.True(Button(UpgradeType.Cashier).checkMark!.activeSelf);
        Assert.False(Button(UpgradeType.Assistants, 2).UpgradeIsMaxed);
    }

    [Fact]
    public void The_keys_and_a_gamepad_change_tabs_frame_a_row_buy_it_and_close_the_menu()
    {
        // Only one menu is opened here, so the keys have a single menu to act on.
        using var game = AdsFixture.Start(AdFillMode.NoFill, tutorialStep: 0);
        game.Round.StartRound();
        game.StepSeconds(1f);
        game.Wallet.AddMoney(5000, 0f);
        var menu = UpgradesMenu.Instance!;
        menu.Show();
        game.StepSeconds(0.5f);
        var input = game.Runner.Input;
        // No row is framed until a direction key is used, so a player with a mouse sees no frame.
        Assert.False(menu.focusFrame!.gameObject.activeSelf);

        input.Tap(KeyCode.DownArrow);
        game.Step(2);
        Assert.Equal(UpgradeType.Cashier, menu.Focused!.type);
        Assert.True(menu.focusFrame.gameObject.activeInHierarchy);
        input.Tap(KeyCode.Return);
        game.Step(2);
        Assert.True(game.Store.CashierBought);
        // The cashier's row turned into a check mark: the frame moved on to the next row.
        Assert.Equal(UpgradeType.Assistants, menu.Focused!.type);

        input.Tap(GamepadButton.DPadRight);
        game.Step(2);
        // Changing tabs moves the focus to the first row of the new tab.
        Assert.Equal(1, menu.CategoryIndexSelected);
        Assert.Equal(UpgradeType.AssistantsSpeed, menu.Focused!.type);
        input.Tap(GamepadButton.DPadDown);
        game.Step(2);
        Assert.Equal(UpgradeType.AssistantsBagsCapacity, menu.Focused!.type);
        input.Tap(GamepadButton.South);
        game.Step(2);
        // The South button buys the framed row just as Return did, and East closes the menu as
        // Escape does elsewhere.
        Assert.Equal(1, game.Store.GetGradeOfUpgradeType(UpgradeType.AssistantsBagsCapacity));

        input.Tap(GamepadButton.East);
        game.StepSeconds(0.5f);
        Assert.False(menu.IsOpen);
        Assert.True(game.Player.Mover.CanMove);
    }
}
