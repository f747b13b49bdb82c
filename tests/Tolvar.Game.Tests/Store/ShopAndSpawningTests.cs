/*
 * Checks how customers enter the shop, claim racks and leave, both one at a time and during a
 * sale. Layouts with spawning switched on let the spawner's own routine bring customers; the
 * others call SpawnCustomer, so the test decides when one comes. Racks with items set how many
 * customers the shop may hold, and a customer claims a rack on arrival. The tests follow that
 * claim and the shop's counts until the customer has gone home or moved on to the checkout.
 */
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

public sealed class ShopAndSpawningTests
{
    [Fact]
    public void Two_racks_one_with_items_hold_one_customer_and_the_next_comes_only_after_the_first_passed_the_entry()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 2, emptyRacks = new[] { 1 }, spawning = true }).StartRound();
        var shop = game.Shop();
        var spawner = game.Spawner();
        Assert.Equal(1, shop.MaxCustomersInShopCount);
        // Someone has to serve the till, or the first customer would not get through and the later
        // ones would not be seen.
        game.PlacePlayer(StoreGame.CashboxPad);
        var seen = new List<Customer>();
        float start = game.Runner.Time;
        while (spawner.SpawnedCustomers < 3 && game.Runner.Time - start < 90f)
        {
            game.Step();
            Assert.InRange(shop.CustomersInShopCount, 0, 1);
            foreach (var c in game.Customers())
            {
                if (seen.Contains(c)) continue;
                // Runs once for a customer, on the frame it is first seen: everyone seen earlier
                // must by then be gone or out of the shop.
                foreach (var earlier in seen) Assert.False(!earlier.IsGone() && earlier.InShop, "a customer came while another was still in the shop");
                seen.Add(c);
            }
        }
        Assert.Equal(3, spawner.SpawnedCustomers);
        game.Step();
        Assert.All(seen, c => Assert.Same(game.Rack(0), c.Rack));
    }

    [Fact]
    public void Pauses_between_customers_are_quickened_by_built_racks_and_halved_before_the_second_and_third()
    {
        // With all four racks built the rate doubles, so pauses of 2 to 4 s become 1 to 2 s, and
        // the halved ones 0.5 to 1 s. The bounds below add one frame of 0.02 s at the low end and
        // two at the high end.
        using var game = StoreGame.Start(new StoreLayout { racks = 4, spawning = true, delayBetweenCustomers = new Vector2(2, 4) },
            s => s.customersSpawnRateIncreaseWhenAllRacksUnlocked = 2f);
        var spawner = game.Spawner();
        Assert.Equal(1f, game.Shop().UnlockedRacksRatio);
        game.StartRound();
        var times = new List<float>();
        float start = game.Runner.Time;
        int count = 0;
        while (times.Count < 4 && game.Runner.Time - start < 10f)
        {
            // Looks before stepping, so a customer already brought by StartRound's own step is
            // recorded at time 0.
            if (spawner.SpawnedCustomers > count)
            {
                count = spawner.SpawnedCustomers;
                times.Add(game.Runner.Time - start);
            }
            game.Step();
        }
        Assert.Equal(4, times.Count);
        Assert.InRange(times[0], 0f, 0.05f);
        Assert.InRange(times[1] - times[0], 0.48f, 1.04f);
        Assert.InRange(times[2] - times[1], 0.48f, 1.04f);
        Assert.InRange(times[3] - times[2], 0.98f, 2.04f);
    }

    [Fact]
    public void A_forced_VIP_comes_next_and_the_one_after_is_ordinary_and_a_VIP_empties_its_rack()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 2 }).StartRound();
        var spawner = game.Spawner();
        // With a chance of 0, a VIP can come only from the forced flag, which makes the second
        // customer's type certain.
        Assert.Equal(0f, spawner.VipChance);
        game.Rack(0).SetActiveItems(5);
        game.Rack(1).SetActiveItems(5);
        spawner.ForceVIPSpawn = true;
        var vip = game.SpawnCustomer();
        var ordinary = game.SpawnCustomer();
        Assert.IsType<VIP>(vip);
        Assert.IsNotType<VIP>(ordinary);
        // The spawner clears the flag once it is used; left set, it would make the next customer a
        // VIP too.
        Assert.False(spawner.ForceVIPSpawn);

        var shop = game.Shop();
        Assert.Equal(2, shop.MaxCustomersInShopCount);
        var rack = vip.Rack!;
        game.StepUntil(() => vip.BagsInHand == 5, 30f, "the VIP fills five bags");
        game.StepSeconds(0.3f);
        Assert.True(rack.IsEmpty);
        // The VIP took all five items, so its rack stops counting and the capacity falls from 2 to
        // 1.
        Assert.Equal(1, shop.MaxCustomersInShopCount);
        game.StepUntil(() => ordinary.HaveItems && !ordinary.Rack!.IsBusy, 30f);
        game.StepSeconds(0.5f);
        Assert.Equal(1, ordinary.BagsInHand);
    }

    [Fact]
    public void A_sale_sends_empty_handed_customers_home_fills_every_rack_and_brings_one_VIP_per_rack()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 4, spawning = true, delayBetweenCustomers = new Vector2(0.4f, 0.4f) },
            s => s.saleVIPSpawnDelay = 0.5f);
        var shop = game.Shop();
        game.Rack(1).SetActiveItems(2);
        // Emptied before the round starts, so three racks count and at most three customers may be
        // in the shop when the sale begins.
        game.Rack(3).SetActiveItems(0);
        game.StartRound();
        // Long enough for customers to arrive, but too short for them to take anything, so the
        // sale finds them empty-handed.
        game.StepSeconds(0.7f);
        var early = game.Customers();
        Assert.NotEmpty(early);
        Assert.All(early, c => Assert.False(c.HaveItems));
        Assert.True(early.Length <= 3, "three racks with items hold three customers at most: " + string.Join(", ", early.Select(c => $"{c.InShop} {c.Rack?.name}")));
        int before = game.Spawner().SpawnedCustomers;
        var brain = EngineObject.FindObjectOfType<CameraBrain>()!;

        shop.StartRoutine(shop.ActivateSale());
        // No step has run yet: the sale flag, the full racks and the released claims must all come
        // from the routine's first stretch.
        Assert.True(shop.SaleIsActive);
        for (int i = 0; i < 4; i++) Assert.True(game.Rack(i).IsFull);
        Assert.All(early, c => Assert.Null(c.Rack!.Customer));
        game.Step();
        Assert.Same(shop.saleCamera, brain.ActiveVirtualCamera);
        Assert.False(game.Player.Mover.CanMove);

        game.StepSeconds(0.9f);
        // The ordinary delay is 0.4 s, so an unchanged count after 0.9 s shows that normal
        // spawning pauses during the sale.
        Assert.Equal(before, game.Spawner().SpawnedCustomers);
        var vips = new List<(Customer customer, float at)>();
        float start = game.Runner.Time;
        while (shop.SaleIsActive && game.Runner.Time - start < 5f)
        {
            game.Step();
            // Notes the time a VIP is first seen. The gaps should match the 0.5 s sale delay to
            // within a frame.
            foreach (var c in game.Customers())
                if (c is VIP && !vips.Exists(v => v.customer == c)) vips.Add((c, game.Runner.Time - start));
        }
        Assert.False(shop.SaleIsActive);
        Assert.Equal(4, vips.Count);
        for (int i = 1; i < 4; i++) Assert.InRange(vips[i].at - vips[i - 1].at, 0.48f, 0.52f);
        // Four more than before the sale, so the VIPs were the only customers it brought.
        Assert.Equal(before + 4, game.Spawner().SpawnedCustomers);
        game.Step();
        Assert.NotSame(shop.saleCamera, brain.ActiveVirtualCamera);
        Assert.True(game.Player.Mover.CanMove);
        game.StepUntil(() => early.All(c => c.IsGone()), 30f, "the customers sent home leave");
        Assert.All(vips, v => Assert.NotNull(v.customer.Rack));
    }

    [Fact]
    public void A_VIP_that_finds_every_rack_held_goes_home_and_the_shop_goes_on()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        var shop = game.Shop();
        var holder = game.SpawnCustomer();
        // The ordinary customer already holds the single rack, so the forced VIP has nothing to
        // claim.
        game.Spawner().ForceVIPSpawn = true;
        var vip = game.SpawnCustomer();
        Assert.Null(vip.Rack);
        Assert.Equal(1, shop.CustomersInShopCount);
        Assert.False(vip.InShop);
        Assert.True(game.Log.Contains("found no free rack"));
        game.StepUntil(() => vip.IsGone(), 20f, "the VIP without a rack leaves");
        // The VIP was not counted when it came in, so its leaving must not lower the count either.
        Assert.Equal(1, shop.CustomersInShopCount);
        Assert.Same(holder, game.Rack(0).Customer);
        game.StepUntil(() => holder.IsWaitingForCheck, 30f, "the shop goes on");
    }

    [Fact]
    public void A_customer_sent_home_on_its_way_to_the_rack_gives_the_rack_back_at_once()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        var customer = game.SpawnCustomer();
        var rack = customer.Rack!;
        // Half a second leaves the customer still walking, with the rack claimed but nothing
        // taken.
        game.StepSeconds(0.5f);
        customer.ForceLeaveShop();
        Assert.Null(rack.Customer);
        // Asked without a step in between: the rack must be on offer again as soon as the customer
        // is sent home, not when it is gone.
        Assert.Same(rack, game.Shop().GetRandomAvailablePlace());
        game.StepUntil(() => customer.IsGone(), 20f);
        Assert.Equal(0, game.Shop().CustomersInShopCount);
        Assert.Equal(0, customer.BagsInHand);
    }
}
