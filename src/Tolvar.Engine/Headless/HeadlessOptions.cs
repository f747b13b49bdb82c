namespace Tolvar.Engine;

public sealed class HeadlessOptions
{
    public ulong Seed { get; init; } = 12345;

    /// Real seconds per frame of the manual clock.
    public float FrameLength { get; init; } = 1f / 60f;

    /// The data folder; a fresh temporary folder (deleted on dispose) when none is given.
    public string? DataFolder { get; init; }

    /// Throw from Step when a callback threw during the frame (tests want to see it).
    public bool ThrowOnException { get; init; } = true;

    /// Also write the log to the console.
    public bool LogToConsole { get; init; }
}
