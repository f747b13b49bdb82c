/*
 * Fills the cashbox queue with one customer per available spot and watches the distances between
 * them, first while walking, then while queueing, and finally with the player standing among them.
 * Closest and Flat measure the gaps on the ground plane, and InsideSolid probes the physics world
 * for a body that has entered an obstacle. Both kinds of check run inside the stepping loop, so a
 * brief overlap on the way fails the test too.
 */
using Tolvar.Engine.Navigation;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

/// Customers and the player keep apart and out of racks.
public sealed class CrowdTests
{
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Compares each pair once and names the nearest for the failure message. With fewer than two
    /// customers it returns float.MaxValue and an empty name.
    /// </summary>
    static float Closest(IReadOnlyList<Customer> customers, out string pair)
    {
        float best = float.MaxValue;
        pair = "";
        for (int i = 0; i < customers.Count; i++)
            for (int j = i + 1; j < customers.Count; j++)
            {
                float d = Flat(customers[i].transform.position, customers[j].transform.position);
                if (d < best) { best = d; pair = $"{customers[i].transform.position} and {customers[j].transform.position}"; }
            }
        return best;
    }

    /// <summary>
    /// Probes a 5 cm sphere 0.8 m above the feet, so brushing past an obstacle does not count. The
    /// body's own colliders, the player and triggers are ignored. It needs an active NavGrid for
    /// the obstacle layers and looks at no more than 8 hits.
    /// </summary>
    static bool InsideSolid(Transform who)
    {
        var hits = new Collider[8];
        int count = Physics.OverlapSphere(who.position + new Vector3(0, 0.8f, 0), 0.05f, hits, NavGrid.active!.obstacleLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
            if (!hits[i].transform.IsChildOf(who) && hits[i].GetComponentInParent<Tolvar.Gameplay.Player.PlayerCharacter>() is null) return true;
        return false;
    }

    [Fact]
    public void A_crowded_queue_stands_apart_and_customers_step_aside_for_the_player_without_entering_a_rack()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 6 }).StartRound();
        var cashbox = game.Cashbox();
        int places = cashbox.AvailableSpotsCount;
        var crowd = new List<Customer>();
        // Sent in together, from the same spawn point, to racks side by side.
        for (int i = 0; i < places; i++)
        {
            crowd.Add(game.SpawnCustomer());
            game.Step();
        }
        float closestWalking = float.MaxValue;
        string where = "";
        game.StepUntil(() =>
        {
            // Customers start from one point a frame apart, so they are bound to be close at
            // first; distances count only after 2 s of game time.
            if (game.World.Time.time > 2f)
            {
                float d = Closest(crowd, out var pair);
                if (d < closestWalking) { closestWalking = d; where = pair; }
            }
            foreach (var c in crowd) Assert.False(InsideSolid(c.transform), $"a customer walks through a solid thing at {c.transform.position}");
            return crowd.TrueForAll(c => c.IsWaitingForCheck);
        }, 90f, "everyone waits at the cashbox");
        Assert.True(closestWalking > 0.4f, $"two customers came {closestWalking:0.00} m close at {where}");
        Assert.True(Closest(crowd, out var standing) > 0.55f, "the queue stands too close: " + standing);

        // The player walks into the queue: the customers there step aside, nobody into the cashbox or a rack.
        var spot = crowd[1].transform.position;
        // Puts the player about 7 cm from the second customer, well inside the 0.5 m that must be
        // clear a second later.
        game.PlacePlayer(spot + new Vector3(0.05f, 0, 0.05f));
        game.StepSeconds(1f);
        foreach (var c in crowd)
        {
            Assert.True(Flat(c.transform.position, game.Player.transform.position) > 0.5f, $"a customer stands in the player at {c.transform.position}");
            Assert.False(InsideSolid(c.transform));
        }
        // Once the player leaves, the customer goes back to its place in the queue.
        game.PlacePlayer(StoreGame.Away);
        game.StepSeconds(2f);
        Assert.True(Flat(crowd[1].transform.position, spot) < 0.05f);
    }
}
