namespace Tolvar.Engine;

/// <summary>
/// When a store tries a failed write again: 1 s after the first failure, then 2 s, 4 s, ... up to
/// a minute of real time, so a folder that cannot be written costs nothing per frame. Both save
/// stores (the progress file and the preferences) keep one each: a file of its own can fail
/// alone (a read-only progress file beside writable preferences).
/// </summary>
public sealed class WriteRetry
{
    public const double MaxDelaySeconds = 60.0;

    /// The wait after <paramref name="failures"/> failed writes in a row (at least one).
    public static double DelayAfter(int failures) => Math.Min(MaxDelaySeconds, Math.Pow(2, Math.Clamp(failures - 1, 0, 6)));

    /// Failed writes in a row; 0 after a good one.
    public int Failures { get; private set; }

    /// Real time (seconds) before which no new try is made while writes fail.
    public double RetryAt { get; private set; }

    public bool Failing => Failures > 0;

    /// Whether a write may be tried at <paramref name="now"/>.
    public bool Due(double now) => Failures == 0 || now >= RetryAt;

    /// A write failed at <paramref name="now"/>: the next try waits longer.
    public void Failed(double now)
    {
        Failures++;
        RetryAt = now + DelayAfter(Failures);
    }

    /// A write succeeded; true when it ends a run of failures.
    public bool Succeeded()
    {
        bool wasFailing = Failures > 0;
        Failures = 0;
        RetryAt = 0;
        return wasFailing;
    }

    /// The next try need not wait (the program pauses or quits).
    public void TryNow() => RetryAt = 0;
}
