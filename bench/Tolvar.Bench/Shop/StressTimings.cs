using System.Globalization;
using Tolvar.Gameplay;

namespace Tolvar.Bench.Shop;

/// <summary>
/// How long customers take, from what is seen at each look: first seen (created), first seen
/// standing at their rack, first seen in the cashbox's queue (a place taken, walking to it or
/// there), first seen out of it again (paid). The times of a customer count once it is gone,
/// if it went while the figures are kept. A customer taken again from its spawner's pool between
/// two looks is a new visitor: its last visit counts as gone.
/// </summary>
public sealed class StressTimings
{
    sealed class Times
    {
        public int visit;
        public float born, atRack = float.NaN, queued = float.NaN, paid = float.NaN;
    }

    struct Stat
    {
        public int count;
        public double sum;
        public float most;

        public void Add(float value)
        {
            count++;
            sum += value;
            most = MathF.Max(most, value);
        }

        public readonly string Text(string what) => count == 0 ? what + ": none"
            : string.Create(CultureInfo.InvariantCulture, $"{what} {sum / count:0.0} s (longest {most:0.0} s)");
    }

    readonly Dictionary<Customer, Times> times = new();
    readonly HashSet<Customer> present = new();
    readonly HashSet<Customer> queued = new();
    readonly List<Customer> gone = new();
    Stat life, atRack, inQueue;

    /// Looks at the customers at <paramref name="time"/>; with <paramref name="keep"/>, those gone
    /// since the last look count towards the figures.
    public void Look(List<Customer> customers, float time, bool keep)
    {
        queued.Clear();
        var queue = Cashbox.Instance?.Queue;
        if (queue is not null)
            for (int i = 0; i < queue.Count; i++) queued.Add(queue[i].Customer);
        present.Clear();
        for (int i = 0; i < customers.Count; i++)
        {
            var c = customers[i];
            if (times.TryGetValue(c, out var t) && t.visit != c.Visit)
            {
                if (keep) Count(t, time);
                times.Remove(c);
            }
            present.Add(c);
            if (!times.TryGetValue(c, out t)) times[c] = t = new Times { visit = c.Visit, born = time };
            var agent = c.mover is not null ? c.mover.Agent : null;
            bool holding = c.Rack is not null && ReferenceEquals(c.Rack.Customer, c);
            if (float.IsNaN(t.atRack) && holding && agent is not null && agent.isStopped) t.atRack = time;
            bool inLine = queued.Contains(c);
            if (float.IsNaN(t.queued) && inLine) t.queued = time;
            if (!float.IsNaN(t.queued) && float.IsNaN(t.paid) && !inLine) t.paid = time;
        }
        gone.Clear();
        foreach (var (c, t) in times)
        {
            if (present.Contains(c)) continue;
            gone.Add(c);
            if (keep) Count(t, time);
        }
        foreach (var c in gone) times.Remove(c);
    }

    void Count(Times t, float time)
    {
        life.Add(time - t.born);
        if (!float.IsNaN(t.atRack) && !float.IsNaN(t.queued)) atRack.Add(t.queued - t.atRack);
        if (!float.IsNaN(t.queued) && !float.IsNaN(t.paid)) inQueue.Add(t.paid - t.queued);
    }

    public string Summary(string indent) => string.Create(CultureInfo.InvariantCulture,
        $"{indent}{life.count} customers went home, mean times: {life.Text("in the world")}; {atRack.Text("standing at the rack")};\n"
        + $"{indent}  {inQueue.Text("holding a place in the queue (walking to it, waiting, paying)")}\n");
}
