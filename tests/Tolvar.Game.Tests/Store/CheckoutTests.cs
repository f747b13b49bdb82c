/*
 * Follows customers from the rack to the cashbox and checks when they pay, how much and who has to
 * serve them. Most tests spawn customers, step the game until IsWaitingForCheck is true, then put
 * the player on the cashbox pad or call Checkout directly. Spawn and PayTimes belong together: the
 * first keeps animation triggers readable, the second notes the frame on which each payment
 * trigger shows up. Money is compared either as bundles in the cashbox or as the wallet total
 * after the player has collected it.
 */
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

public sealed class CheckoutTests
{
    static TestGame ThreeRackShop(Action<Tolvar.Settings.GameSettings>? tune = null) =>
        StoreGame.Start(new StoreLayout { racks = 3 }, tune).StartRound();

    /// Creates customers one after the other and keeps their animation triggers readable.
    static List<Customer> Spawn(TestGame game, int count)
    {
        var list = new List<Customer>();
        for (int i = 0; i < count; i++)
        {
            var customer = game.SpawnCustomer();
            // Done before the first step after spawning, so that no trigger of this customer is
            // missed.
            customer.KeepTriggers();
            list.Add(customer);
            // The gap staggers the customers, so they do not all walk from the spawn point at
            // once.
            game.StepSeconds(0.3f);
        }
        return list;
    }

    /// Steps until every customer of the list has signalled its payment; the times are from now.
    static Dictionary<Customer, float> PayTimes(TestGame game, IReadOnlyList<Customer> customers, float timeout)
    {
        var times = new Dictionary<Customer, float>();
        float start = game.Runner.Time;
        // On timeout the result simply lacks the customers who have not signalled, so look at the
        // count or expect the indexer to throw for a missing one.
        while (times.Count < customers.Count && game.Runner.Time - start < timeout)
        {
            game.Step();
            foreach (var c in customers)
                if (!times.ContainsKey(c) && c.PaySignalled()) times[c] = game.Runner.Time - start;
        }
        return times;
    }

    [Fact]
    public void A_customer_walks_in_shops_queues_pays_when_served_and_leaves()
    {
        using var game = ThreeRackShop();
        var customer = game.SpawnCustomer();
        var shop = game.Shop();
        Assert.Equal(1, shop.CustomersInShopCount);
        Assert.NotNull(customer.Rack);
        Assert.Same(customer, customer.Rack!.Customer);
        // Held separately because the rack must be checked after the customer has finished with
        // it: by then it is free for someone else and one item short.
        var rack = customer.Rack;

        game.StepUntil(() => customer.IsWaitingForCheck, 30f, "the customer waits at the cashbox");
        Assert.True(customer.HaveItems);
        Assert.Equal(1, customer.BagsInHand);
        Assert.Equal(5, rack.ItemsLeft);
        Assert.Null(rack.Customer);
        Assert.NotNull(customer.CheckMarker);

        game.PlacePlayer(StoreGame.CashboxPad);
        game.StepUntil(() => customer.IsGone(), 30f, "the customer leaves and vanishes");
        Assert.Equal(0, shop.CustomersInShopCount);
        Assert.Empty(game.Cashbox().Queue);
        // The customer can vanish before its last bundles are collected, so the wallet is given
        // time to catch up to one bag of 5.
        game.StepSeconds(2f);
        Assert.Equal(5, game.Wallet.Money);
    }

    [Fact]
    public void Three_waiting_customers_start_paying_0_0_3_and_0_6_s_after_the_player_arrives()
    {
        using var game = ThreeRackShop();
        var customers = Spawn(game, 3);
        game.StepUntil(() => customers.TrueForAll(c => c.IsWaitingForCheck), 40f, "all three wait");
        var queue = game.Cashbox().Queue;
        Assert.Equal(3, queue.Count);
        var order = new List<Customer>();
        // Copies the queue order now, since customers leave the queue as they are served.
        foreach (var entry in queue) order.Add(entry.Customer);

        game.PlacePlayer(StoreGame.CashboxPad);
        // The clock in PayTimes starts once the first customer has been called, not when the
        // player is placed, so the ranges measure only the 0.3 s spacing plus about a frame of
        // slack.
        game.StepUntil(() => !order[0].IsWaitingForCheck, 2f);
        var times = PayTimes(game, order, 3f);
        Assert.Equal(3, times.Count);
        Assert.InRange(times[order[0]], 0f, 0.03f);
        Assert.InRange(times[order[1]], 0.29f, 0.33f);
        Assert.InRange(times[order[2]], 0.59f, 0.63f);
        game.StepUntil(() => order.TrueForAll(c => c.IsGone()), 30f);
        game.StepSeconds(2f);
        Assert.Equal(15, game.Wallet.Money);
    }

    [Fact]
    public void A_customer_still_walking_to_its_spot_is_served_on_a_later_frame()
    {
        using var game = ThreeRackShop();
        var customers = Spawn(game, 3);
        var cashbox = game.Cashbox();
        Customer? walker = null;
        // The condition also acts: it slows the second customer to a crawl as soon as it joins the
        // queue. The null check makes this happen once, so the same customer stays the walker.
        game.StepUntil(() =>
        {
            if (walker is null && cashbox.Queue.Count >= 2)
            {
                walker = cashbox.Queue[1].Customer;
                walker.mover.Agent!.maxSpeed = 0.02f;
            }
            return cashbox.Queue.Count == 3 && cashbox.Queue[0].Customer.IsWaitingForCheck && cashbox.Queue[2].Customer.IsWaitingForCheck;
        }, 40f, "the first and third wait while the second walks");
        var first = cashbox.Queue[0].Customer;
        var third = cashbox.Queue[2].Customer;
        Assert.False(walker!.IsWaitingForCheck);

        game.PlacePlayer(StoreGame.CashboxPad);
        game.StepUntil(() => !first.IsWaitingForCheck, 2f);
        var times = PayTimes(game, new[] { first, third }, 3f);
        Assert.InRange(times[first], 0f, 0.03f);
        // The third customer keeps the 0.6 s delay of its place in the queue; the walker's turn is
        // left empty rather than closed up.
        Assert.InRange(times[third], 0.59f, 0.63f);
        Assert.False(walker.PaySignalled());

        // The player is still on the pad, so the walker must be served without the player arriving
        // again.
        walker.mover.Agent!.maxSpeed = 3f;
        game.StepUntil(() => walker.IsGone(), 30f, "the walker arrives, is served by the waiting player and leaves");
        game.StepSeconds(2f);
        Assert.Equal(15, game.Wallet.Money);
    }

    /// <summary>
    /// Paying alone takes automatic customers plus a cashier, and a hidden cashier counts as one. A
    /// cashier who arrives while the customer is walking is still in time; with automatic customers
    /// off, even a present cashier does not help.
    /// </summary>
    [Theory]
    [InlineData(true, "before", false, true)]
    [InlineData(true, "none", false, false)]
    [InlineData(true, "while walking", false, true)]
    [InlineData(true, "none", true, true)]
    [InlineData(false, "before", false, false)]
    public void Automatic_customers_pay_by_themselves_only_with_a_cashier(bool autoCustomers, string cashier, bool hiddenCashier, bool paysAlone)
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }, s =>
        {
            s.autoCustomers = autoCustomers;
            s.hiddenCashier = hiddenCashier;
        }).StartRound();
        var cashbox = game.Cashbox();
        if (cashier == "before") cashbox.ActivateCashier();
        var customer = game.SpawnCustomer();
        game.StepUntil(() => cashbox.Queue.Count == 1, 30f, "the customer sets off to the cashbox");
        if (cashier == "while walking")
        {
            Assert.False(cashbox.HasCashier);
            cashbox.ActivateCashier();
        }
        if (paysAlone)
        {
            game.StepUntil(() => cashbox.MoneyAmount > 0, 20f, "the customer pays without the player");
            game.StepUntil(() => customer.IsGone(), 30f, "the customer leaves");
            Assert.Null(customer.CheckMarker);
            return;
        }
        game.StepUntil(() => customer.IsWaitingForCheck, 20f, "the customer waits for the player");
        // Five more seconds separate a customer who really waits from one who is merely slow to
        // pay.
        game.StepSeconds(5f);
        Assert.True(customer.IsWaitingForCheck);
        Assert.Equal(0, cashbox.MoneyAmount);
        // Only customers who are not automatic ask the player for service with a marker; an
        // automatic one without a cashier waits unmarked.
        Assert.Equal(!autoCustomers, customer.CheckMarker is not null);
    }

    [Fact]
    public void Each_shelf_grade_adds_a_bundle_to_what_a_customer_pays_per_bag()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 });
        // Both grades are set before the round starts. Bag grade 1 gives 2 bags and rack grade 2
        // adds 2 bundles to the base 5, so 2 * 7 = 14 bundles.
        game.Store.SetGrade(Tolvar.Enums.UpgradeType.CustomersBags, 1);
        game.Store.SetGrade(Tolvar.Enums.UpgradeType.RacksGrade, 2);
        game.StartRound();
        var customer = game.SpawnCustomer();
        game.StepUntil(() => customer.IsWaitingForCheck, 30f);
        Assert.Equal(2, customer.BagsInHand);
        Assert.Equal(2 * (5 + 2), customer.BundlesToPay());
    }

    /// <summary>
    /// Drop time runs linearly from 0.5 s at 5 bundles to 2 s at 50, so 10 bundles take 0.5 + 5 /
    /// 45 * 1.5 = 0.6667 s. In the last case the grade allows 2 bags but the rack has 1 item, so 1
    /// bag is carried.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 1, 5, 0.5f)]
    [InlineData(1, 6, 2, 10, 0.6667f)]
    [InlineData(1, 1, 1, 5, 0.5f)]
    public void A_customer_fills_its_grade_of_bags_capped_by_the_rack_and_drops_its_bundles_over_the_paced_time(
        int bagsGrade, int rackItems, int bags, int bundles, float dropTime)
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }, s =>
        {
            s.moneyForMinTime = 5;
            s.moneyForMaxTime = 50;
            s.moneyMinTime = 0.5f;
            s.moneyMaxTime = 2f;
        });
        game.Store.SetGrade(Tolvar.Enums.UpgradeType.CustomersBags, bagsGrade);
        game.Rack(0).SetActiveItems(rackItems);
        game.StartRound();
        var customer = game.SpawnCustomer();
        game.StepUntil(() => customer.IsWaitingForCheck, 30f);
        Assert.Equal(bags, customer.BagsInHand);
        Assert.Equal(bundles, customer.BundlesToPay());

        var cashbox = game.Cashbox();
        // Served directly, with no player on the pad, so nothing is collected and MoneyAmount can
        // only rise while it is being watched.
        customer.Checkout(0);
        var booked = new List<float>();
        long last = 0;
        float start = game.Runner.Time;
        while (booked.Count < bundles && game.Runner.Time - start < 5f)
        {
            game.Step();
            if (cashbox.MoneyAmount > last)
            {
                // Adds one entry per unit of money, so two bundles booked on the same frame count
                // as two with equal times.
                for (long i = last; i < cashbox.MoneyAmount; i++) booked.Add(game.Runner.Time - start);
                last = cashbox.MoneyAmount;
            }
        }
        Assert.Equal(bundles, booked.Count);
        // Each pause ends on the first frame after it has passed (frames are 0.02 s long).
        float pause = dropTime / bundles;
        // First to last spans one pause fewer than there are bundles. For 5 bundles the pause is
        // 0.1 s, giving 4 pauses and a range of about 0.4 to 0.48 s.
        Assert.InRange(booked[^1] - booked[0], pause * (bundles - 1) - 0.001f, (pause + 0.02f) * (bundles - 1) + 0.001f);
    }

    /// <summary>
    /// The player on the pad still serves the customer, who leaves as usual; only the collecting
    /// stops, so all 5 bundles stay in the pile.
    /// </summary>
    [Fact]
    public void With_the_money_stack_on_the_player_at_the_cashbox_collects_nothing()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }, s => s.moneyStack = true).StartRound();
        var customer = game.SpawnCustomer();
        game.StepUntil(() => customer.IsWaitingForCheck, 30f);
        game.PlacePlayer(StoreGame.CashboxPad);
        game.StepUntil(() => customer.IsGone(), 30f);
        var cashbox = game.Cashbox();
        Assert.Equal(5, cashbox.MoneyCount);
        Assert.Equal(5, cashbox.MoneyAmount);
        Assert.False(cashbox.IsCollectingMoney);
    }
}
