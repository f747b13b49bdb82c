namespace Tolvar.Bench;

/// <summary>
/// A world set up for measuring whole frames: the harness warms it up, then steps it many times
/// and reports the managed bytes allocated per frame and the mean frame cost. Every public class
/// implementing this interface with a parameterless constructor is found and run.
/// </summary>
public interface IFrameScenario
{
    /// Short name shown in the report ("engine: 1000 updates, 300 routines, 500 tweens").
    string Name { get; }

    /// Builds the scene in the runner's world (current on this thread).
    void Setup(HeadlessRunner runner);

    /// Work done once per measured frame besides stepping the world (a query, for example); optional.
    void Frame(HeadlessRunner runner) { }

    /// Called once after the measured frames, outside the measurement: reports that sort and
    /// format (which allocate) belong here, not in the last measured frame.
    void Finish(HeadlessRunner runner) { }

    /// Frames to run before measuring.
    int WarmupFrames => 3000;

    /// Frames measured.
    int MeasuredFrames => 5000;

    /// Whether the world is stepped each frame (false: only Frame runs, for pure query benchmarks).
    bool StepWorld => true;
}
