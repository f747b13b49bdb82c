using System.Globalization;
using System.Text;

namespace Tolvar.Desktop;

/// <summary>
/// Keeps what happened in every frame after the first <see cref="FrameStats.SkippedFrames"/>
/// and, at exit, tells what the slowest <see cref="Share"/> of them have in common: where their
/// time went against the median frame, how often each event that can hold a frame up (a garbage
/// collection, the compiler, a large upload, a file written, a log line, a font atlas or mesh
/// built, a scene loaded, the main thread put aside, the frame cap's wait overslept, a slow frame
/// just before) happened in them against in all frames, and the slowest frames one by one.
/// Storage grows by doubling, so a frame allocates nothing but the rare growth.
/// </summary>
public sealed class SlowFrames
{
    /// The share of the frames counted as the slow ones.
    public const double Share = 0.01;

    /// How many of the slowest frames are listed one by one.
    public const int Listed = 20;

    FrameRecord[] records = new FrameRecord[1 << 14];
    int kept, seen;

    public int Count => kept;

    public void Add(in FrameRecord frame)
    {
        if (seen++ < FrameStats.SkippedFrames) return;
        if (kept == records.Length) Array.Resize(ref records, kept * 2);
        records[kept++] = frame;
    }

    /// The slowest frames (the slowest <see cref="Share"/>, at least one), slowest first, of equal ones the earliest.
    public FrameRecord[] Slowest()
    {
        if (kept == 0) return Array.Empty<FrameRecord>();
        int n = Math.Max(1, (int)Math.Ceiling(kept * Share));
        var order = new int[kept];
        for (int i = 0; i < kept; i++) order[i] = i;
        var all = records;
        // Slowest first; of equally slow frames the earlier first.
        Array.Sort(order, (a, b) => all[b].Work != all[a].Work ? all[b].Work.CompareTo(all[a].Work) : a.CompareTo(b));
        var slow = new FrameRecord[n];
        for (int i = 0; i < n; i++) slow[i] = records[order[i]];
        return slow;
    }

    /// Whether the frame just before the given one was kept and took at least <paramref name="threshold"/> ms.
    bool AfterSlow(int frame, float threshold)
    {
        int i = IndexOf(frame);
        return i > 0 && records[i - 1].Frame == frame - 1 && records[i - 1].Work >= threshold;
    }

    int IndexOf(int frame)
    {
        int lo = 0, hi = kept - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (records[mid].Frame == frame) return mid;
            if (records[mid].Frame < frame) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    /// The events counted, each with how it is told and whether a frame had it.
    static readonly (string name, Func<FrameRecord, FrameRecord, bool> had)[] Events =
    {
        ("garbage collection", (f, m) => f.Collections > 0),
        ("full collection", (f, m) => f.FullCollections > 0),
        ("methods compiled", (f, m) => f.Compiled > 0),
        ("uploads over twice the median", (f, m) => f.UploadBytes > 2 * Math.Max(m.UploadBytes, 1024)),
        ("file written", (f, m) => f.Saves > 0),
        ("log line", (f, m) => f.LogLines > 0),
        ("font atlas built", (f, m) => f.AtlasBuilds > 0),
        ("mesh built", (f, m) => f.MeshBuilds > 0),
        ("scene loaded", (f, m) => f.Scenes > 0),
        ("main thread put aside", (f, m) => f.Preempted > 0),
        ("cap overslept over 1 ms", (f, m) => f.Oversleep > 1f),
    };

    /// The report written to the log at exit: a summary, the events against all frames, the slowest frames.
    public List<string> Report()
    {
        var lines = new List<string>();
        if (kept == 0)
        {
            lines.Add("Slow frames: no frame was measured.");
            return lines;
        }
        var slow = Slowest();
        var median = Median();
        float threshold = slow[^1].Work;
        var c = CultureInfo.InvariantCulture;
        lines.Add(string.Format(c,
            "Slow frames: the slowest {0} of {1} frames took {2:0.00} ms or more (median frame {3:0.00} ms). On average they spent update {4:0.00}, draw {5:0.00}, swap {6:0.00} (of it waiting for the pixels {7:0.00}), main thread processor {8:0.00} ms; the median frame update {9:0.00}, draw {10:0.00}, swap {11:0.00} (pixels {12:0.00}), processor {13:0.00} ms.",
            slow.Length, kept, threshold, median.Work,
            Mean(slow, f => f.Update), Mean(slow, f => f.Draw), Mean(slow, f => f.Swap), Mean(slow, f => f.Finish), Mean(slow, f => f.MainCpu),
            median.Update, median.Draw, median.Swap, median.Finish, median.MainCpu));
        var sb = new StringBuilder("Slow frames: share of the slow frames | of all frames with:");
        foreach (var (name, had) in Events)
        {
            int inSlow = 0, inAll = 0;
            foreach (var f in slow) if (had(f, median)) inSlow++;
            for (int i = 0; i < kept; i++) if (had(records[i], median)) inAll++;
            sb.Append(c, $" {name} {Percent(inSlow, slow.Length)} | {Percent(inAll, kept)};");
        }
        int afterSlow = 0, afterSlowAll = 0;
        foreach (var f in slow) if (AfterSlow(f.Frame, threshold)) afterSlow++;
        for (int i = 0; i < kept; i++) if (AfterSlow(records[i].Frame, threshold)) afterSlowAll++;
        sb.Append(c, $" a slow frame just before {Percent(afterSlow, slow.Length)} | {Percent(afterSlowAll, kept)}.");
        lines.Add(sb.ToString());
        for (int i = 0; i < Math.Min(Listed, slow.Length); i++) lines.Add(Describe(slow[i]));
        return lines;
    }

    /// File name of the table of every measured frame written beside the log.
    public const string TableFile = "frame-times.csv";

    /// Every measured frame as a comma-separated table with a header row, for plotting.
    public void WriteTable(TextWriter to)
    {
        var c = CultureInfo.InvariantCulture;
        to.WriteLine("frame,at_s,work_ms,update_ms,draw_ms,swap_ms,pixels_ms,oversleep_ms,main_cpu_ms,preempted,collections,full_collections,gc_pause_ms,compiled,compile_ms,uploads,upload_bytes,files_written,log_lines,atlas_builds,mesh_builds,scenes,draw_calls");
        for (int i = 0; i < kept; i++)
        {
            ref var f = ref records[i];
            to.WriteLine(string.Create(c,
                $"{f.Frame},{f.At:0.000},{f.Work:0.000},{f.Update:0.000},{f.Draw:0.000},{f.Swap:0.000},{f.Finish:0.000},{f.Oversleep:0.000},{f.MainCpu:0.000},{f.Preempted},{f.Collections},{f.FullCollections},{f.GcPause:0.000},{f.Compiled},{f.CompileTime:0.000},{f.Uploads},{f.UploadBytes},{f.Saves},{f.LogLines},{f.AtlasBuilds},{f.MeshBuilds},{f.Scenes},{f.DrawCalls}"));
        }
    }

    static string Percent(int part, int whole) => string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / whole:0.#} %");

    static float Mean(FrameRecord[] frames, Func<FrameRecord, float> of)
    {
        double sum = 0;
        foreach (var f in frames) sum += of(f);
        return (float)(sum / frames.Length);
    }

    /// Each field's median over the kept frames (a frame that may never have happened).
    FrameRecord Median()
    {
        var r = new FrameRecord
        {
            Work = MedianOf(f => f.Work),
            Update = MedianOf(f => f.Update),
            Draw = MedianOf(f => f.Draw),
            Swap = MedianOf(f => f.Swap),
            Finish = MedianOf(f => f.Finish),
            MainCpu = MedianOf(f => f.MainCpu),
            UploadBytes = (int)MedianOf(f => f.UploadBytes),
        };
        return r;
    }

    float MedianOf(Func<FrameRecord, float> of)
    {
        var values = new float[kept];
        for (int i = 0; i < kept; i++) values[i] = of(records[i]);
        Array.Sort(values);
        return Percentiles.At(values, 0.5);
    }

    /// One slow frame on one line: its time and parts, then the events it had.
    public static string Describe(in FrameRecord f)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"Slow frame {f.Frame} at {f.At:0.00} s: {f.Work:0.00} ms (update {f.Update:0.00}, draw {f.Draw:0.00}, swap {f.Swap:0.00} of it pixels {f.Finish:0.00}; main thread processor {f.MainCpu:0.00} ms");
        if (f.Preempted > 0) sb.Append(c, $", put aside {f.Preempted}x");
        if (f.Oversleep > 0.05f) sb.Append(c, $", cap overslept {f.Oversleep:0.00} ms before");
        sb.Append(')');
        if (f.Collections > 0) sb.Append(c, $", gc {f.Collections}{(f.FullCollections > 0 ? " (full)" : "")} {f.GcPause:0.00} ms");
        if (f.Compiled > 0) sb.Append(c, $", compiled {f.Compiled} in {f.CompileTime:0.00} ms");
        if (f.Uploads > 0) sb.Append(c, $", uploads {f.Uploads} ({f.UploadBytes / 1024.0:0.#} KB)");
        if (f.Saves > 0) sb.Append(c, $", files written {f.Saves}");
        if (f.LogLines > 0) sb.Append(c, $", log lines {f.LogLines}");
        if (f.AtlasBuilds > 0) sb.Append(c, $", font atlas built {f.AtlasBuilds}");
        if (f.MeshBuilds > 0) sb.Append(c, $", meshes built {f.MeshBuilds}");
        if (f.Scenes > 0) sb.Append(c, $", scene loaded");
        sb.Append(c, $", draw calls {f.DrawCalls}.");
        return sb.ToString();
    }
}
