/*
 * Follows a buildable pad from its price through payment to completion, and through a restart from
 * the saved progress. Pads come from two places: BuildingScene.Pad adds new ones, which need
 * Initialize because the shop's first frame is over, while BuildingScene.Find fetches the shop's
 * own. Payment happens by itself while frames are stepped with the player in reach. The restart
 * tests end the first game either with Quit, which saves, or by disposing it alone, which stands
 * for a kill, and then start a second game from the first one.
 */
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests.Building;

public sealed class BuildableObjectTests
{
    /// <summary>
    /// Parks the player at (-6, 0, -4). A pad at (-6, 0, -3.5) is 0.5 m away, inside the 1.2 m
    /// radius, and gets paid at once; pads at (4, 0, 4) are out of reach and keep their price. The
    /// settings change after the scene has started, so they govern pads made later rather than the
    /// preparation of the shop's own.
    /// </summary>
    static TestGame Playing(bool moneyBuild = false, float frameLength = 0.02f)
    {
        var game = TestGame.Create(frameLength: frameLength).StartGameScene().SkipTutorial()
            .Tune(s => { s.maxBuildTime = 2f; s.minBuildTime = 0.5f; s.moneyBuild = moneyBuild; s.interactionRadius = 1.2f; });
        game.Round.StartRound();
        game.PlacePlayer(new Vector3(-6, 0, -4));
        game.Step();
        return game;
    }

    static string CostText(BuildableObject pad) => pad.costLabel!.costText.text;

    /// <summary>
    /// At level 1 a connected pad costs ten times its base price; level 0 or an unconnected pad
    /// leaves it at 500.
    /// </summary>
    [Theory]
    [InlineData(0, true, 500L)]
    [InlineData(1, true, 5000L)]
    [InlineData(1, false, 500L)]
    public void The_price_is_scaled_to_the_level_once_and_global_pads_keep_theirs(int level, bool connected, long expected)
    {
        using var game = Playing();
        // Prices are scaled by the level index saved when the pad is created.
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, level);
        var pad = BuildingScene.Pad("Pad", new Vector3(4, 0, 4), 500, connected: connected);
        BuildingScene.Initialize(pad);
        // Prepared a second time on purpose: scaling again would turn 5000 into 50000.
        pad.Initialize();
        Assert.Equal(expected, pad.Cost);
        Assert.Equal(expected, pad.DefaultCost);
    }

    /// <summary>
    /// The price is divided by the number of 0.02 s frames in the build time, rounded, and kept at
    /// 1 or more. Over 2 s (100 frames) 250 gives 2.5 and 350 gives 3.5, and halves go to the even
    /// number: 2 and 4. Over 10 s (500 frames) 200 gives 0.4, which is raised to 1 so that the pad
    /// can still be paid.
    /// </summary>
    [Theory]
    [InlineData(10f, 200L, 1L)]
    [InlineData(10f, 100000L, 200L)]
    [InlineData(2f, 250L, 2L)]
    [InlineData(2f, 350L, 4L)]
    public void The_amount_per_frame_spreads_the_price_over_the_longest_build_time(float maxBuildTime, long cost, long perTick)
    {
        using var game = Playing();
        // Changed before the pad is made, so its amount follows this build time and not the 2 s
        // set by Playing.
        game.Tune(s => s.maxBuildTime = maxBuildTime);
        var pad = BuildingScene.Pad("Pad", new Vector3(4, 0, 4), cost);
        pad.Initialize();
        Assert.Equal(perTick, pad.moneySpendPerTick);
        Assert.False(pad.BuildObject!.activeSelf);
        Assert.Equal(Tolvar.Utilites.MoneyFormat.GetMoneyString(cost), CostText(pad));
    }

    [Fact]
    public void Standing_on_a_pad_pays_from_the_wallet_until_it_completes_with_its_effects_once()
    {
        using var game = Playing();
        var pad = BuildingScene.Pad("Rack Pad", new Vector3(-6, 0, -3.5f), 1000);
        BuildingScene.Initialize(pad);
        game.Wallet.AddMoney(300, 0f);
        // 1000 over 100 frames is 10 a frame, so 30 frames use up the 300 exactly.
        game.Step(30);
        // The wallet ran dry before the price: what it had is paid, the pad waits.
        Assert.Equal(0, game.Wallet.Money);
        Assert.Equal(700, pad.Cost);
        Assert.Equal("700", CostText(pad));
        Assert.False(pad.IsCompleted);

        HapticsService.Of(game.World).enabled = true; // the player's vibration switch is off by default
        // Cleared so that the success pulse found below can only come from this completion.
        HapticsService.Of(game.World).ClearRecord();
        game.Wallet.AddMoney(5000, 0f);
        game.StepSeconds(3f);
        Assert.True(pad.Cost <= 0);
        // Only the remaining 700 is taken from the 5000.
        Assert.Equal(4300, game.Wallet.Money);
        Assert.True(pad.BuildObject!.activeSelf);
        Assert.False(pad.priceCube!.activeSelf);
        Assert.Equal(new[] { "Rack Pad" }, game.Store.GetBuiltObjectsNameArray);
        Assert.Equal(1, game.Log.Count(".........新解锁........."));
        Assert.True(game.Log.Contains("构建进度：1_1"));
        // Beside the analytics lines, one a person can read: what was built and for how much.
        var built = Assert.Single(game.Log.Lines, l => l.Text.StartsWith("Built ", StringComparison.Ordinal)).Text;
        Assert.StartsWith("Built Rack Pad: ", built);
        Assert.EndsWith(" for 1000; 1 built in this shop.", built);
        Assert.Contains(HapticPattern.Success, HapticsService.Of(game.World).Played);
        Assert.Equal(1, AdsManager.Instance?.TriggerOffers ?? 1);
        // The pad's collider is off: the player no longer finds it and the money stays.
        game.Wallet.AddMoney(100, 0f);
        game.Step(10);
        Assert.Equal(4400, game.Wallet.Money);
        // The store logs this text for a name it already holds; its absence shows the pad was
        // recorded just once.
        Assert.False(game.Log.Contains("уже есть в списке"));
    }

    [Fact]
    public void A_half_paid_pad_of_the_shop_shows_its_rest_after_a_restart_and_a_larger_saved_rest_is_ignored()
    {
        using var first = Playing();
        var pad = BuildingScene.Find("Area 1 Pad");
        long full = pad.DefaultCost;
        first.PlacePlayer(pad.transform.position);
        first.Wallet.AddMoney(full / 2, 0f);
        first.StepSeconds(4f);
        // Written as full - full / 2 because integer division rounds down: a price of 75 would
        // have 37 paid and 38 left.
        Assert.Equal(full - full / 2, pad.Cost);
        // The quit writes the partial payment; disposing the runner alone would not.
        first.World.Application.Quit();
        first.Runner.Dispose();

        using var second = TestGame.Restart(first).StartGameScene();
        var again = BuildingScene.Find("Area 1 Pad");
        Assert.Equal(full - full / 2, again.Cost);
        Assert.Equal(full, again.DefaultCost);
        Assert.Equal((full - full / 2).ToString(), CostText(again));
        Assert.False(again.IsCompleted);
        // A pad nobody paid into must come back at its full price.
        Assert.Equal(BuildingScene.Find("Rack 2").DefaultCost, BuildingScene.Find("Rack 2").Cost);

        // A saved rest may only lower the price: the full price is above the current rest and is
        // ignored, while 3 is below it and is taken.
        again.SetResidualCost(full);
        Assert.Equal(full - full / 2, again.Cost);
        again.SetResidualCost(3);
        Assert.Equal("3", CostText(again));
    }

    [Fact]
    public void A_kill_while_paying_into_a_pad_loses_at_most_about_a_second_and_the_wallet_and_the_pad_agree()
    {
        using var first = Playing(frameLength: 0.1f);
        var pad = BuildingScene.Find("Area 1 Pad");
        long full = pad.DefaultCost;
        first.PlacePlayer(pad.transform.position);
        // Twice the price, so the wallet cannot run dry and the kill falls in the middle of a
        // payment.
        first.Wallet.AddMoney(full * 2, 0f);
        first.StepSeconds(3.05f);
        long paidAtKill = full - pad.Cost;
        Assert.InRange(paidAtKill, 1, full - 1);
        // Killed: no quit, nothing more is written.
        first.Runner.Dispose();

        using var second = TestGame.Restart(first).StartGameScene();
        long paidInFile = full - BuildingScene.Find("Area 1 Pad").Cost;
        // The pad and the wallet come from one snapshot: no money appears or disappears.
        Assert.Equal(full * 2, second.Wallet.Money + paidInFile);
        // A second and a frame of payments at the most.
        long perSecond = pad.moneySpendPerTick * 10;
        // With 0.1 s frames a second holds ten payments; times 11 / 10 allows the one extra frame.
        Assert.InRange(paidAtKill - paidInFile, 0, perSecond * 11 / 10);
        // Something was saved during play, without any quit; otherwise the sum above would also
        // hold for a file that never recorded a payment.
        Assert.True(paidInFile > 0);
    }

    [Fact]
    public void Built_objects_come_back_silently_on_start_and_names_gone_from_the_layout_are_dropped()
    {
        using var first = TestGame.Create(frameLength: 0.02f).StartGameScene().SkipTutorial();
        first.Store.ReplaceBuiltObjectsArray(new[] { "Area 1 Pad", "Gone Pad", "Rack 5" });
        // Three kinds of saved rest: one for a pad that is also listed as built, one for a pad
        // this shop does not have, and one that is valid.
        first.Store.ReplaceBuildsStateArray(new[] { new BuildState("Area 1 Pad", 5), new BuildState("Lost Pad", 7), new BuildState("Rack 6", 40) });
        // The program is killed: nothing more is saved.
        first.Runner.Dispose();

        using var second = TestGame.Restart(first, w => HapticsService.Of(w).ClearRecord()).StartGameScene();
        var area = BuildingScene.Find("Area 1 Pad");
        Assert.True(area.IsCompleted);
        Assert.True(area.BuildObject!.activeSelf);
        Assert.False(area.priceCube!.activeSelf);
        Assert.False(area.costLabel!.gameObject.activeInHierarchy);
        Assert.True(BuildingScene.Find("Rack 5").BuildObject!.activeSelf);
        Assert.Equal(40, BuildingScene.Find("Rack 6").Cost);
        Assert.Equal(new[] { "Area 1 Pad", "Rack 5" }, second.Store.GetBuiltObjectsNameArray);
        // The file as it was, with the names this shop does not have, is kept beside it.
        Assert.Contains("Gone Pad", File.ReadAllText(Path.Combine(second.Folder, "progress.json.bad")));
        // Area 1 Pad's rest goes because the pad is built, Lost Pad's because no such pad exists;
        // only Rack 6 keeps its 40.
        Assert.Equal(new[] { "Rack 6" }, second.Store.GetBuildsStateArray.Select(b => b.BuildableName));
        // The area ran its unlock (the ordinary route: Area 2's pad is offered) without any effect.
        Assert.True(BuildingScene.Find("Area 2 Pad").gameObject.activeInHierarchy);
        Assert.DoesNotContain(HapticPattern.Success, HapticsService.Of(second.World).Played);
        Assert.False(second.Log.Contains("新解锁"));
        Assert.False(second.Log.Contains("构建进度"));
        Assert.Equal(0, AdsManager.Instance!.TriggerOffers);
    }

    [Fact]
    public void A_door_to_the_next_shop_that_also_opens_an_area_runs_both_unlocks()
    {
        using var game = Playing();
        var area = BuildingScene.Area("Door Area", new Vector3(0, 0, 8));
        var door = BuildingScene.Thing("Door", new Vector3(0, 0, 9));
        // The door hangs under the area, so the one object the pad reveals carries both an area
        // and a level switch.
        door.transform.SetParent(area.transform, true);
        door.AddComponent<LevelsSwitchTrigger>().levelIndexToLoad = 1;
        var pad = BuildingScene.Pad("Door Pad", new Vector3(-6, 0, -3.5f), 50, area.gameObject);
        BuildingScene.Initialize(pad);
        game.Wallet.AddMoney(50, 0f);
        // A price of 50 is paid at the minimum of 1 a frame, so it takes 50 frames, the whole
        // second.
        game.StepSeconds(1f);

        Assert.True(pad.IsCompleted);
        Assert.True(game.Log.Contains(".........解锁aaaaaa........."));
        Assert.True(game.Log.Contains(".........解锁bbbbbb........."));
        Assert.True(game.Log.Contains("解锁等级"));
        Assert.True(game.Log.Contains("Built Door Pad: the area Door Area for 50;"));
        // Both unlocks count, so one purchase brings this to 2, where an area alone leaves it at
        // 1.
        Assert.Equal(2, Preferences.GetInt("roundsNumber"));
        Assert.True(Level.ShowRaterOnStart);
    }

    [Fact]
    public void Carried_bundles_pay_a_pad_and_a_rest_below_one_bundle_takes_a_whole_bundle()
    {
        using var game = Playing(moneyBuild: true);
        game.Tune(s => s.moneyStack = true);
        var pad = BuildingScene.Pad("Rack Pad", new Vector3(-6, 0, -3.5f), 35);
        BuildingScene.Initialize(pad);
        // Five bundles of 10 on the back, as the wallet's tower.
        Level.Instance!.moneyAmountPerObject = 10;
        game.Wallet.AddMoney(50, 0f);
        // The carried bundles are made from the wallet's money, so the money has to be added
        // first: 50 at 10 each gives five.
        game.Stack.CreateMoneyStackAtStart();
        Assert.Equal(5, game.Stack.StackItems.Count);
        // Three whole bundles first, then one more for the rest of 5.
        var seen = new List<long>();
        // Notes the price only when it changes, so the list shows the size of each payment
        // whatever the number of frames between them.
        for (int i = 0; i < 150; i++)
        {
            game.Step();
            if (seen.Count == 0 || seen[^1] != pad.Cost) seen.Add(pad.Cost);
        }
        Assert.Equal(new long[] { 35, 25, 15, 5, -5 }, seen);
        Assert.True(pad.IsCompleted);
        // The overpayment stays on the pad as a negative price and is not refunded: four bundles
        // (40) went for 35, leaving 10 in the wallet and one bundle carried.
        Assert.Equal(-5, pad.Cost);
        Assert.Equal(10, game.Wallet.Money);
        Assert.Single(game.Stack.StackItems);
        Assert.Equal(new[] { "Rack Pad" }, game.Store.GetBuiltObjectsNameArray);
    }

    [Fact]
    public void A_pad_without_a_target_says_so_and_still_completes()
    {
        using var game = Playing();
        var pad = BuildingScene.Pad("Bare Pad", new Vector3(4, 0, 4), 100);
        // Removed after creation, because the helper gives a pad a target of its own when none is
        // passed.
        pad.buildObject = null;
        pad.Initialize();
        Assert.True(game.Log.Contains("Не назначен объект для постройки в объекте Bare Pad"));
        // Completed directly, without payment: the missing target is logged but must not stop the
        // pad from finishing.
        pad.CompleteBuild(false);
        Assert.True(pad.IsCompleted);
    }
}
