using System.Diagnostics;

namespace Tolvar.Bench;

/// <summary>
/// The time between one measured frame's call and the next, and whether the frame allocated,
/// for the median and 99th percentile that a scenario prints after its measured frames. Nothing
/// is allocated while recording.
/// </summary>
public sealed class FrameTimes(int measuredFrames, int warmupFrames)
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    readonly double[] frameMicroseconds = new double[measuredFrames];
    int frames, allocatingFrames;
    long lastTicks, lastBytes;

    /// Call once per frame (from the scenario's <c>Frame</c>).
    public void Record()
    {
        long now = watch.ElapsedTicks, bytes = GC.GetAllocatedBytesForCurrentThread();
        int measured = frames - warmupFrames;
        if (measured >= 0 && measured < frameMicroseconds.Length)
        {
            frameMicroseconds[measured] = (now - lastTicks) * 1_000_000.0 / Stopwatch.Frequency;
            if (bytes != lastBytes) allocatingFrames++;
        }
        frames++;
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        lastTicks = watch.ElapsedTicks;
    }

    /// "median … us (… of 16.7 ms), p99 … us (…)", and how many frames allocated.
    public string Report()
    {
        var sorted = (double[])frameMicroseconds.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2], p99 = sorted[(int)(sorted.Length * 0.99)];
        return $"median {median:0.0} us ({median / 16_667.0:P2} of 16.7 ms), p99 {p99:0.0} us ({p99 / 16_667.0:P2}); "
            + $"{allocatingFrames} of {frameMicroseconds.Length} frames allocated";
    }
}
