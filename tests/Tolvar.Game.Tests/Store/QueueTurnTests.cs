/*
 * Checks the order in which customers who find the checkout queue full get places as they free up.
 * Two tests run real customers from the spawner through a stepped game until the queue is full and
 * further ones wait. The last drives the cashbox by hand with bare customers, so the order of its
 * calls alone decides who is next. In both styles the queue has to be full before waiters appear
 * in WaitingForPlace, whose front entry has the next turn.
 */
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

public sealed class QueueTurnTests
{
    static bool InQueue(Cashbox cashbox, Customer customer)
    {
        foreach (var entry in cashbox.Queue)
            if (ReferenceEquals(entry.Customer, customer)) return true;
        return false;
    }

    [Fact]
    public void With_every_queue_place_taken_the_customer_who_waited_longest_gets_the_next_place()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 6 }).StartRound();
        var cashbox = game.Cashbox();
        int places = cashbox.AvailableSpotsCount;
        var queued = new List<Customer>();
        for (int i = 0; i < places; i++)
        {
            queued.Add(game.SpawnCustomer());
            game.StepSeconds(0.3f);
        }
        game.StepUntil(() => cashbox.Queue.Count == places, 60f, "the queue fills");

        var first = game.SpawnCustomer();
        game.StepUntil(() => cashbox.WaitingForPlace.Count == 1, 60f, "the first extra customer waits for a place");
        var second = game.SpawnCustomer();
        game.StepUntil(() => cashbox.WaitingForPlace.Count == 2, 60f, "the second waits behind it");
        Assert.Same(first, cashbox.WaitingForPlace[0]);

        // Until now the player stood away from the till, so the queue stayed full while both
        // extras lined up.
        game.PlacePlayer(StoreGame.CashboxPad);
        // Stops on the first frame either extra gets in, so the two asserts below tell which of
        // them won the place.
        game.StepUntil(() => InQueue(cashbox, first) || InQueue(cashbox, second), 30f, "a place frees");
        Assert.True(InQueue(cashbox, first));
        Assert.False(InQueue(cashbox, second));
        game.StepUntil(() => InQueue(cashbox, second), 30f, "the next place goes to the second");
        Assert.Empty(cashbox.WaitingForPlace);
    }

    [Fact]
    public void A_waiting_customer_sent_home_gives_up_its_turn()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 6 }).StartRound();
        var cashbox = game.Cashbox();
        int places = cashbox.AvailableSpotsCount;
        for (int i = 0; i < places; i++)
        {
            game.SpawnCustomer();
            game.StepSeconds(0.3f);
        }
        game.StepUntil(() => cashbox.Queue.Count == places, 60f, "the queue fills");
        var waiting = game.SpawnCustomer();
        game.StepUntil(() => cashbox.WaitingForPlace.Count == 1, 60f, "a customer waits for a place");
        waiting.ForceLeaveShop();
        // No step runs after ForceLeaveShop, so the turn must be given up inside that call.
        Assert.Empty(cashbox.WaitingForPlace);
    }

    [Fact]
    public void A_freed_place_goes_to_the_first_in_line_whoever_asks_first_and_a_gone_waiter_loses_its_turn()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 1 }).StartRound();
        var cashbox = game.Cashbox();
        // Bare customers that are never stepped, so only the calls below act for them.
        Customer Bare(string name) => new GameObject(name).AddComponent<Customer>();
        var holder = Bare("Holder");
        var spots = new List<Transform?>();
        while (!cashbox.AreAllPlacesTaken)
        {
            cashbox.GetDestinationPointAndOccupyIt(out var spot);
            spots.Add(spot);
        }
        void Free(Transform? spot)
        {
            // The spot is already occupied, so the holder has to be put in line on it before
            // leaving the queue can free it.
            cashbox.GetInLine(holder, spot);
            cashbox.LeaveQueue(holder);
        }
        var a = Bare("A");
        var b = Bare("B");
        var c = Bare("C");
        // A refused request also records the asker, so these three calls set the waiting order A,
        // B, C.
        Assert.False(cashbox.MayTakePlace(a));
        Assert.False(cashbox.MayTakePlace(b));
        Assert.False(cashbox.MayTakePlace(c));

        Free(spots[0]);
        Assert.False(cashbox.MayTakePlace(b)); // A's turn, though B asks first
        Assert.True(cashbox.MayTakePlace(a));
        // Being allowed a place does not occupy it. Taking it here fills the queue again before
        // the next place is freed.
        cashbox.GetDestinationPointAndOccupyIt(out _);

        EngineObject.DestroyImmediate(b.gameObject);
        Free(spots[1]);
        Assert.True(cashbox.MayTakePlace(c));
        Assert.Empty(cashbox.WaitingForPlace);
    }
}
