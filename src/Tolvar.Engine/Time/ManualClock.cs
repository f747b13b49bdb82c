namespace Tolvar.Engine;

/// A clock that advances by a fixed frame length each frame, for tests, bots and benchmarks.
public sealed class ManualClock : IClock
{
    public ManualClock(float frameLength = 1f / 60f) => FrameLength = frameLength;

    public float FrameLength { get; set; }

    public float NextFrameLength() => FrameLength;
}
