/*
 * Checks how a cashbox piles up money bundles and pays them out to a player standing on its pad.
 * Money arrives either from saved progress or through Drop, which takes bundles from the
 * customers' pool and sends them jumping to the pile; the tests then step simulated time until
 * they have landed. MoneyCount is the number of bundles in the pile and MoneyAmount is the money
 * owed, and the two differ once the pile is full. Payout runs over several frames, so wallet
 * totals are read only after further steps.
 */
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

public sealed class CashboxTests
{
    /// Drops bundles from the customers' pool onto the cashbox, as paying customers do.
    internal static void Drop(TestGame game, int count)
    {
        var pool = CustomerMoneyPool.Get()!;
        for (int i = 0; i < count; i++)
        {
            var bundle = pool.Get<MoneyCollectable>(StoreGame.CashboxAt + new Vector3(0, 1.25f, -1.5f), Quaternion.Identity);
            // Ties the bundle to the pool it came from, so that a later release has somewhere to
            // return it.
            bundle.SetPool(pool);
            bundle.JumpToCashboxStack();
        }
    }

    /// <summary>
    /// At 10 per bundle, 250 would need 25 bundles, but the pile shows 12 and its label reads 12 *
    /// 10 = 120. The payout must follow the full amount, not the visible bundles.
    /// </summary>
    [Fact]
    public void Saved_money_of_250_comes_back_as_twelve_bundles_and_a_collection_pays_all_250()
    {
        var layout = new StoreLayout { racks = 1, moneyPerBundle = 10 };
        using var first = StoreGame.Start(layout);
        first.Store.SaveCashboxMoney(250);
        using var second = first.QuitAndRestart(layout).StartRound();
        var cashbox = second.Cashbox();
        Assert.Equal(12, cashbox.MoneyCount);
        Assert.Equal(250, cashbox.MoneyAmount);
        Assert.Equal("120", cashbox.costLabel.costText.text);

        second.PlacePlayer(StoreGame.CashboxPad);
        second.StepSeconds(2f);
        Assert.Equal(250, second.Wallet.Money);
        Assert.Equal(0, cashbox.MoneyAmount);
        Assert.Equal(0, cashbox.MoneyCount);
        Assert.False(cashbox.IsCollectingMoney);
        second.StepSeconds(1.5f);
        // The emptied cashbox has to reach the saved progress as well, or the same 250 would be
        // there to collect again on the next start.
        Assert.Equal(0, second.ProgressJson["LevelsProgress"]![0]!["CashboxMoney"]!.GetValue<long>());
    }

    /// <summary>
    /// Bundles are worth 1 here, so 3 and then 2 within the 1.5 s cooldown grow one pop-up to 5.
    /// The next 4 come after another 1.5 s of quiet and get their own. The wallet ends at 3 + 2 + 4
    /// = 9.
    /// </summary>
    [Fact]
    public void A_second_collection_within_the_cooldown_adds_to_the_first_pop_up_and_a_later_one_makes_a_new_one()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }, s => s.cashBoxPopUpCooldown = 1.5f).StartRound();
        var cashbox = game.Cashbox();
        Drop(game, 3);
        game.StepSeconds(0.6f);
        game.PlacePlayer(StoreGame.CashboxPad);
        game.StepSeconds(0.3f);
        var first = cashbox.LastPopUp;
        Assert.NotNull(first);
        Assert.Equal(3, first!.Value);

        Drop(game, 2);
        game.StepSeconds(0.6f);
        Assert.Same(first, cashbox.LastPopUp);
        Assert.Equal(5, first.Value);

        game.StepSeconds(1.5f);
        Drop(game, 4);
        game.StepSeconds(0.6f);
        Assert.NotSame(first, cashbox.LastPopUp);
        Assert.Equal(4, cashbox.LastPopUp!.Value);
        game.StepSeconds(1f);
        Assert.Equal(9, game.Wallet.Money);
    }

    [Fact]
    public void Bundles_landing_after_their_money_was_paid_show_no_empty_pop_up()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }, s => s.cashBoxPopUpCooldown = 0f).StartRound();
        var cashbox = game.Cashbox();
        game.PlacePlayer(StoreGame.CashboxPad);
        var amounts = new List<long>();
        // The first bundle lands and pays for both; the second lands after, with nothing left to pay.
        Drop(game, 1);
        game.StepSeconds(0.1f);
        Drop(game, 1);
        for (int i = 0; i < 60; i++)
        {
            // Samples the pop-ups on every frame, so a short-lived one worth 0 cannot slip by
            // between checks.
            game.Step();
            foreach (var p in game.All<MoneyCollectPopUp>()) amounts.Add(p.Value);
        }
        Assert.Equal(2, game.Wallet.Money);
        // Without this check the next one would pass even if no pop-up had ever appeared.
        Assert.NotEmpty(amounts);
        Assert.DoesNotContain(0L, amounts);
    }

    /// <summary>
    /// With frames of 0.02 s, the 0.5 s collect time spans 25 frames. 100 bundles need 100 / 25 = 4
    /// per frame; 30 give 1.2, which must come out as 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(20, 1)]
    [InlineData(30, 1)]
    [InlineData(100, 4)]
    public void A_collection_takes_bundles_off_at_a_pace_that_empties_the_stack_in_the_collect_time(int bundles, int perStep)
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1, cashbox = false }, s => s.cashboxCollectMoneyTime = 0.5f).StartRound();
        // A cashbox with a place for every bundle.
        new Template("Cashbox", root =>
        {
            var points = Tolvar.Content.Templates.CashboxTemplates.Build(root).moneyDropPointsRoot;
            // Starts at the number of points the template already has, so only the missing ones
            // are added.
            for (int i = points.childCount; i < bundles; i++)
            {
                var point = new GameObject("Point " + (i + 1));
                point.transform.SetParent(points, false);
                point.transform.localPosition = new Vector3(0, 0.1f * i, 0);
            }
        }).Instantiate(StoreGame.CashboxAt, Quaternion.Identity);
        game.Step();
        var cashbox = game.Cashbox();
        Drop(game, bundles);
        game.StepSeconds(0.6f);
        Assert.Equal(bundles, cashbox.MoneyCount);
        game.PlacePlayer(StoreGame.CashboxPad);
        // The pace is read once collecting has begun with the whole stack in place, which the
        // count check above guarantees.
        game.StepUntil(() => cashbox.IsCollectingMoney, 1f);
        Assert.Equal(perStep, cashbox.ObjectsPerTick);
        game.StepUntil(() => cashbox.MoneyCount == 0, 2f);
        game.StepSeconds(1f);
        Assert.Equal(bundles, game.Wallet.Money);
    }

    [Fact]
    public void Bundles_beyond_the_last_drop_point_are_counted_and_put_away()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        var cashbox = game.Cashbox();
        Drop(game, cashbox.DropPointsCount + 3);
        game.StepSeconds(1f);
        Assert.Equal(cashbox.DropPointsCount, cashbox.MoneyCount);
        Assert.Equal(cashbox.DropPointsCount + 3, cashbox.MoneyAmount);
        Assert.False(cashbox.IsBusy);
        // The three surplus bundles went back to the pool, while those in the pile are still out.
        Assert.Equal(3, CustomerMoneyPool.Get()!.IdleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bundle_that_goes_away_on_its_way_into_the_pile_leaves_the_cashbox_free_for_the_next_payer(bool released)
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        var cashbox = game.Cashbox();
        Drop(game, 2);
        // A single frame leaves both bundles in the air, which the test needs: once landed, they
        // would no longer keep the cashbox busy.
        game.Step();
        Assert.True(cashbox.IsBusy, "bundles on their way keep the next customer waiting");
        var flying = EngineObject.FindObjectsOfType<MoneyCollectable>();
        Assert.Equal(2, flying.Length);
        // Pooled bundles go back to their pool; others (and a level torn down) are destroyed.
        if (released) flying[0].Release();
        else EngineObject.Destroy(flying[0].gameObject);
        game.StepSeconds(1f);

        Assert.False(cashbox.IsBusy);
        Assert.Equal(1, cashbox.MoneyCount);
    }
}
