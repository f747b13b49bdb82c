using System.Globalization;
using System.Text;

namespace Tolvar.Gameplay;

// How well the racks stay stocked once a shop is built out: once a second, per level, the racks
// standing and those empty (a customer sent to an empty rack waits for it).
public sealed partial class BotReport
{
    readonly SortedDictionary<int, (long samples, long racks, long empty, long anyEmpty)> stocking = new();

    /// Per level: seconds sampled after its build-out, the mean share of its racks that stood empty,
    /// and the share of those seconds in which at least one did.
    public IEnumerable<(int level, long seconds, double emptyShare, double anyEmptyShare)> Stocking
    {
        get
        {
            foreach (var (l, s) in stocking)
                yield return (l, s.samples, s.racks == 0 ? 0 : (double)s.empty / s.racks, s.samples == 0 ? 0 : (double)s.anyEmpty / s.samples);
        }
    }

    void SampleStocking(Shop current)
    {
        for (int i = 0; i < pads.Length; i++)
            if (EngineObject.IsAlive(pads[i]) && !pads[i].IsCompleted && pads[i].gameObject.activeInHierarchy) return;
        int standing = 0, empty = 0;
        var racks = current.Racks;
        for (int i = 0; i < racks.Count; i++)
        {
            var r = racks[i];
            if (r is null || !r.gameObject.activeInHierarchy) continue;
            standing++;
            if (r.IsEmpty) empty++;
        }
        if (standing == 0) return;
        var s = stocking.GetValueOrDefault(levelIndex);
        stocking[levelIndex] = (s.samples + 1, s.racks + standing, s.empty + empty, s.anyEmpty + (empty > 0 ? 1 : 0));
    }

    void AppendStocking(StringBuilder sb, CultureInfo c)
    {
        foreach (var (l, seconds, emptyShare, anyEmptyShare) in Stocking)
            sb.Append(c, $"  racks after the build-out of level {l}: {emptyShare:P0} of them empty on average, at least one empty {anyEmptyShare:P0} of the time ({seconds} s sampled)\n");
    }
}
