namespace Tolvar.Engine;

/// How long a store waits before it tries a failed write again: 1 s after the first failure,
/// then 2 s, 4 s, ... up to a minute of real time, so a folder that cannot be written costs
/// nothing per frame.
public static class WriteRetry
{
    public const double MaxDelaySeconds = 60.0;

    /// The wait after <paramref name="failures"/> failed writes in a row (at least one).
    public static double DelayAfter(int failures) => Math.Min(MaxDelaySeconds, Math.Pow(2, Math.Clamp(failures - 1, 0, 6)));
}
