using System.Globalization;

namespace Tolvar.Desktop;

/// <summary>
/// What each frame cost: its work in milliseconds (from the start of its update to the end of
/// its buffer swap, without the frame cap's wait), its update alone, and its draw calls. Keeps
/// every frame after the first <see cref="SkippedFrames"/> (start-up and the first loads are not
/// play) for the line printed at exit, and the last <see cref="WindowFrames"/> for the live
/// read-out, which is worked out again twice a second. Storage grows by doubling, so a frame
/// allocates nothing but the rare growth.
/// </summary>
public sealed class FrameStats
{
    public const int SkippedFrames = 300;
    public const int WindowFrames = 300;

    float[] work = new float[1 << 14];
    float[] update = new float[1 << 14];
    int[] calls = new int[1 << 14];
    int kept, seen;

    readonly float[] recentWork = new float[WindowFrames];
    readonly float[] recentUpdate = new float[WindowFrames];
    readonly int[] recentCalls = new int[WindowFrames];
    readonly float[] scratch = new float[WindowFrames];
    readonly int[] scratchCalls = new int[WindowFrames];
    int recentCount, recentNext, sinceSummary;

    /// Frames measured (after the skipped ones).
    public int Count => kept;

    /// The live read-out over the last frames, remade twice a second while <see cref="ShowLive"/>; empty until then.
    public string Live { get; private set; } = "";

    /// Whether the live read-out is worked out (the debug overlay shows it).
    public bool ShowLive { get; set; }

    public void Add(double workMs, double updateMs, int drawCalls, int framesPerSecond = 60)
    {
        recentWork[recentNext] = (float)workMs;
        recentUpdate[recentNext] = (float)updateMs;
        recentCalls[recentNext] = drawCalls;
        recentNext = (recentNext + 1) % WindowFrames;
        if (recentCount < WindowFrames) recentCount++;
        if (ShowLive && ++sinceSummary >= Math.Max(framesPerSecond / 2, 1))
        {
            sinceSummary = 0;
            Live = Line(recentCount, Percentile(recentWork, recentCount, 0.5), Percentile(recentWork, recentCount, 0.99),
                Percentile(recentUpdate, recentCount, 0.5), Percentile(recentUpdate, recentCount, 0.99), MedianCalls(recentCalls, recentCount));
        }

        if (seen++ < SkippedFrames) return;
        if (kept == work.Length)
        {
            Array.Resize(ref work, kept * 2);
            Array.Resize(ref update, kept * 2);
            Array.Resize(ref calls, kept * 2);
        }
        work[kept] = (float)workMs;
        update[kept] = (float)updateMs;
        calls[kept] = drawCalls;
        kept++;
    }

    /// The line printed at exit, over every measured frame.
    public string Summary()
    {
        var w = work.AsSpan(0, kept).ToArray();
        var u = update.AsSpan(0, kept).ToArray();
        var c = calls.AsSpan(0, kept).ToArray();
        Array.Sort(w);
        Array.Sort(u);
        Array.Sort(c);
        return Line(kept, Percentiles.At(w, 0.5), Percentiles.At(w, 0.99), Percentiles.At(u, 0.5), Percentiles.At(u, 0.99), kept == 0 ? 0 : c[kept / 2]);
    }

    static string Line(int frames, float workMedian, float workP99, float updateMedian, float updateP99, int drawCalls) =>
        string.Create(CultureInfo.InvariantCulture,
            $"frames {frames}, frame ms median {workMedian:0.00} p99 {workP99:0.00}, update ms median {updateMedian:0.00} p99 {updateP99:0.00}, draw calls {drawCalls}");

    float Percentile(float[] values, int count, double share) => Percentiles.At(Percentiles.Sorted(values, count, scratch), share);

    int MedianCalls(int[] values, int count)
    {
        Array.Copy(values, scratchCalls, count);
        Array.Sort(scratchCalls, 0, count);
        return count == 0 ? 0 : scratchCalls[count / 2];
    }
}
