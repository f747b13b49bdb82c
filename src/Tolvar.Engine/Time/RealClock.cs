using System.Diagnostics;

namespace Tolvar.Engine;

/// The wall clock for the desktop program: each frame lasts as long as really passed since the last.
public sealed class RealClock : IClock
{
    // The real clock is the one place that reads real time.
#pragma warning disable RS0030
    readonly Stopwatch watch = Stopwatch.StartNew();
    double last;
    bool first = true;

    public float NextFrameLength()
    {
        double now = watch.Elapsed.TotalSeconds;
        double dt = first ? 1.0 / 60.0 : now - last;
        first = false;
        last = now;
        return (float)dt;
    }
#pragma warning restore RS0030
}
