using System.Globalization;
using System.Text;
using Tolvar.Gameplay;

namespace Tolvar.Bench.Shop;

/// <summary>
/// Counts what the customers of a shop are doing: holding a rack (walking to it, or standing at
/// it to take items and wait for a place in the queue), in the cashbox's queue (walking to the
/// place, or standing there to be served and pay), walking home after paying, or turned away
/// (no free rack). Walking means the agent moved in the last frame. Keeps the mean, the fewest
/// and the most of each count over the samples taken.
/// </summary>
public sealed class StressCensus
{
    public enum Kind { Alive, InShop, Walking, HoldingRack, ToRack, AtRack, Queued, ToQueue, InQueue, Leaving, TurnedAway }

    static readonly int KindCount = Enum.GetValues<Kind>().Length;

    readonly int[] now = new int[KindCount];
    readonly long[] sum = new long[KindCount];
    readonly int[] fewest = new int[KindCount];
    readonly int[] most = new int[KindCount];

    public int Samples { get; private set; }

    /// A count of the last <see cref="Count"/> or <see cref="Sample"/>.
    public int this[Kind kind] => now[(int)kind];

    /// Counts the customers now, without keeping the figures.
    public void Count(List<Customer> customers)
    {
        Array.Clear(now);
        var shop = Tolvar.Gameplay.Shop.Instance;
        if (shop is not null)
        {
            var racks = shop.Racks;
            for (int i = 0; i < racks.Count; i++)
            {
                var c = racks[i].Customer;
                if (EngineObject.IsAlive(c)) now[(int)(Moving(c) ? Kind.ToRack : Kind.AtRack)]++;
            }
        }
        var cashbox = Cashbox.Instance;
        if (cashbox is not null)
        {
            var queue = cashbox.Queue;
            for (int i = 0; i < queue.Count; i++)
            {
                var c = queue[i].Customer;
                if (EngineObject.IsAlive(c)) now[(int)(Moving(c) ? Kind.ToQueue : Kind.InQueue)]++;
            }
        }
        for (int i = 0; i < customers.Count; i++)
        {
            var c = customers[i];
            if (Moving(c)) now[(int)Kind.Walking]++;
            // Also a customer created this frame, whose first frame has not come yet.
            if (c.Rack is null && !c.HaveItems) now[(int)Kind.TurnedAway]++;
        }
        now[(int)Kind.Alive] = customers.Count;
        now[(int)Kind.InShop] = shop?.CustomersInShopCount ?? 0;
        now[(int)Kind.HoldingRack] = this[Kind.ToRack] + this[Kind.AtRack];
        now[(int)Kind.Queued] = this[Kind.ToQueue] + this[Kind.InQueue];
        now[(int)Kind.Leaving] = customers.Count - this[Kind.HoldingRack] - this[Kind.Queued] - this[Kind.TurnedAway];
    }

    /// Counts the customers now and keeps the figures.
    public void Sample(List<Customer> customers)
    {
        Count(customers);
        for (int k = 0; k < KindCount; k++)
        {
            sum[k] += now[k];
            fewest[k] = Samples == 0 ? now[k] : Math.Min(fewest[k], now[k]);
            most[k] = Samples == 0 ? now[k] : Math.Max(most[k], now[k]);
        }
        Samples++;
    }

    /// The last count on one line.
    public string Now() => string.Create(CultureInfo.InvariantCulture,
        $"{this[Kind.Alive]} alive, {this[Kind.Walking]} walking; rack {this[Kind.HoldingRack]} ({this[Kind.ToRack]} on the way), "
        + $"queue {this[Kind.Queued]} ({this[Kind.ToQueue]} on the way), home {this[Kind.Leaving]}, turned away {this[Kind.TurnedAway]}");

    /// The kept figures: the mean and, in brackets, the fewest and the most of each count.
    public string Summary(string indent)
    {
        var sb = new StringBuilder();
        sb.Append(indent).Append(CultureInfo.InvariantCulture, $"customers over {Samples} samples, mean (fewest-most):\n");
        sb.Append(indent).Append("  ").Append(Figure(Kind.Alive, "alive")).Append(", ").Append(Figure(Kind.InShop, "counted in the shop"))
            .Append(", ").Append(Figure(Kind.Walking, "walking")).Append('\n');
        sb.Append(indent).Append("  ").Append(Figure(Kind.HoldingRack, "holding a rack")).Append(": ").Append(Figure(Kind.ToRack, "on the way"))
            .Append(", ").Append(Figure(Kind.AtRack, "at it")).Append('\n');
        sb.Append(indent).Append("  ").Append(Figure(Kind.Queued, "in the queue")).Append(": ").Append(Figure(Kind.ToQueue, "on the way"))
            .Append(", ").Append(Figure(Kind.InQueue, "in place")).Append('\n');
        sb.Append(indent).Append("  ").Append(Figure(Kind.Leaving, "walking home")).Append(", ").Append(Figure(Kind.TurnedAway, "turned away")).Append('\n');
        return sb.ToString();
    }

    string Figure(Kind kind, string what)
    {
        int k = (int)kind;
        double mean = Samples == 0 ? 0 : sum[k] / (double)Samples;
        return string.Create(CultureInfo.InvariantCulture, $"{what} {mean:0} ({fewest[k]}-{most[k]})");
    }

    static bool Moving(Customer c)
    {
        var agent = c.mover is not null ? c.mover.Agent : null;
        return agent is not null && agent.velocity.LengthSquared() > 1e-6f;
    }
}
