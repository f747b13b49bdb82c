namespace Tolvar.Desktop;

/// <summary>
/// Nearest-rank percentiles of frame times, shared by the exit line, the live read-out and the
/// debug log's five-second reports. Sorts into a kept scratch array, so nothing is allocated.
/// </summary>
public static class Percentiles
{
    /// The value below which the given share of the sorted values lie (nearest rank); 0 when empty.
    public static float At(ReadOnlySpan<float> sorted, double share)
    {
        if (sorted.Length == 0) return 0f;
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// Copies the first <paramref name="count"/> values into <paramref name="scratch"/> and sorts them there.
    public static Span<float> Sorted(float[] values, int count, float[] scratch)
    {
        Array.Copy(values, scratch, count);
        Array.Sort(scratch, 0, count);
        return scratch.AsSpan(0, count);
    }
}
