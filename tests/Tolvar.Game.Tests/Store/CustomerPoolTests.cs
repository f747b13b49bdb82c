/*
 * Runs the same customer object through more than one visit and checks that nothing of the earlier
 * visit remains: rack, bags, queue place, mood, marker or speed. A customer joins the pool once
 * IsGone is true, and the next SpawnCustomer is expected to hand back the same object, which
 * Assert.Same confirms before the state is compared. ServeUntilGone plays a full paid visit and
 * clears the pad again, so tests can chain visits.
 */
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

/// Customers who went home wait in their spawner's pool and come again as new visitors; a
/// returning one must behave exactly like a fresh one.
public sealed class CustomerPoolTests
{
    static void ServeUntilGone(TestGame game, Customer customer)
    {
        game.StepUntil(() => customer.IsWaitingForCheck, 30f, "the customer waits at the cashbox");
        game.PlacePlayer(StoreGame.CashboxPad);
        game.StepUntil(() => customer.IsGone(), 30f, "the customer pays and goes home");
        // Takes the player off the pad; left there, the player would serve the next customer on
        // arrival and a wait for IsWaitingForCheck could miss its moment.
        game.PlacePlayer(new Vector3(0f, 0f, 3f));
        game.StepSeconds(1f);
    }

    [Fact]
    public void A_customer_back_from_the_pool_enters_clean_and_shops_pays_and_leaves_again()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 2 }).StartRound();
        var shop = game.Shop();
        var first = game.SpawnCustomer();
        ServeUntilGone(game, first);
        Assert.Equal(5, game.Wallet.Money);
        Assert.Equal(0, shop.CustomersInShopCount);
        var markerOfFirstVisit = first.CheckMarker;
        Assert.Null(markerOfFirstVisit); // hidden once its customer paid

        var again = game.SpawnCustomer();
        Assert.Same(first, again);
        Assert.Equal(2, again.Visit);
        // One customer created but two spawned shows that the second visit reused the object.
        Assert.Equal(1, game.Spawner().CreatedCustomers);
        Assert.Equal(2, game.Spawner().SpawnedCustomers);
        Assert.Equal(1, shop.CustomersInShopCount);
        Assert.NotNull(again.Rack);
        Assert.Same(again, again.Rack!.Customer);
        // These are read before the test steps the game again, so they show the state the customer
        // enters with, not what it has done since.
        Assert.False(again.HaveItems);
        Assert.False(again.IsWaitingForCheck);
        Assert.Equal(0, again.BagsInHand);
        var animator = again.customerAnimator.AnimatorComponent!;
        Assert.False(animator.GetBool(CustomerAnimator.HaveBag));
        // A customer without a face skips the expression check.
        if (again.Face?.Face is { } face)
        {
            Assert.Equal(0f, face.GetBlendShapeWeight(FacialExpressions.HappyShape));
            Assert.Equal(0f, face.GetBlendShapeWeight(FacialExpressions.AngryShape));
        }

        game.StepUntil(() => again.IsWaitingForCheck, 30f, "the returning customer queues again");
        Assert.Equal(1, again.BagsInHand);
        // The marker grows while it pops in, so its scale is compared with full size only after
        // that time plus a small margin.
        game.StepSeconds(CheckMarker.PopInTime + 0.1f);
        var marker = again.CheckMarker;
        Assert.NotNull(marker);
        Assert.Equal(Vector3.One, marker!.transform.localScale);
        Assert.Equal(Vector3.One, marker.transform.GetChild(0).localScale);
        // The customer is already waiting, so the helper goes straight to serving; the wallet then
        // holds 5 + 5 = 10.
        ServeUntilGone(game, again);
        Assert.Equal(10, game.Wallet.Money);
        Assert.Equal(0, shop.CustomersInShopCount);
        Assert.Empty(game.Cashbox().Queue);
    }

    [Fact]
    public void A_customer_sent_home_mid_visit_comes_back_holding_nothing_from_before()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        var shop = game.Shop();
        var customer = game.SpawnCustomer();
        // The shop has a single rack, so getting it again later proves that the interrupted visit
        // gave it up.
        var rack = customer.Rack!;
        game.StepSeconds(0.5f);
        customer.ForceLeaveShop();
        game.StepUntil(() => customer.IsGone(), 20f, "the customer sent home vanishes");
        Assert.Equal(0, shop.CustomersInShopCount);
        Assert.Null(rack.Customer);

        var again = game.SpawnCustomer();
        Assert.Same(customer, again);
        Assert.Same(rack, again.Rack);
        game.StepUntil(() => again.IsWaitingForCheck, 30f, "it shops on its new visit");
        Assert.Equal(1, shop.CustomersInShopCount);
    }

    [Fact]
    public void Ordinary_customers_and_VIPs_come_from_separate_pools()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 3 }).StartRound();
        var spawner = game.Spawner();
        var ordinary = game.SpawnCustomer();
        ServeUntilGone(game, ordinary);
        // Covers one spawn: the customer after the VIP is ordinary again without the flag being
        // cleared here. That the VIP is a new object shows it did not take the ordinary customer
        // waiting in the pool.
        spawner.ForceVIPSpawn = true;
        var vip = game.SpawnCustomer();
        Assert.IsType<VIP>(vip);
        Assert.NotSame(ordinary, vip);
        Assert.Null(((VIP)vip).DroppedTip);
        var next = game.SpawnCustomer();
        Assert.Same(ordinary, next);
        Assert.IsNotType<VIP>(next);
    }

    [Fact]
    public void A_VIP_back_from_the_pool_walks_at_its_own_speed_not_at_the_last_sale_speed()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 2 }).StartRound();
        var spawner = game.Spawner();
        spawner.ForceVIPSpawn = true;
        var vip = game.SpawnCustomer();
        var agent = vip.mover.Agent!;
        // Read before the speed is tripled, as the value the second visit must match exactly.
        float own = agent.maxSpeed;
        vip.mover.SetSpeed(own * 3f); // as a sale sets it
        vip.ForceLeaveShop();
        game.StepUntil(() => vip.IsGone(), 30f, "the VIP goes home");
        spawner.ForceVIPSpawn = true;
        var again = game.SpawnCustomer();
        Assert.Same(vip, again);
        Assert.Equal(own, again.mover.Agent!.maxSpeed);
    }
}
