using System.Globalization;

namespace Tolvar.Desktop;

/// <summary>
/// With --debug, logs every <see cref="PeriodSeconds"/> the real time between frames (mean,
/// median, 99th percentile) and the graphics quality level in force, so what the quality tuner
/// sees can be read beside what it decides. The samples live in one kept array.
/// </summary>
public sealed class FrameTimeLog
{
    public const float PeriodSeconds = 5f;
    readonly float[] samples = new float[4096];
    readonly float[] sorted = new float[4096];
    int count;
    float elapsed;

    public void Add(World world, float frameSeconds)
    {
        if (count < samples.Length) samples[count++] = frameSeconds;
        elapsed += frameSeconds;
        if (elapsed < PeriodSeconds || count == 0) return;
        var ordered = Percentiles.Sorted(samples, count, sorted);
        double sum = 0;
        for (int i = 0; i < count; i++) sum += ordered[i];
        var levels = QualityLevels.Of(world);
        var c = CultureInfo.InvariantCulture;
        world.Log.Info(string.Format(c, "Frames: {0} in {1:0.0} s, mean {2:0.0} ms, median {3:0.0} ms, p99 {4:0.0} ms, quality {5}, scene at {6:0}% of the pixels",
            count, elapsed, sum / count * 1000, Percentiles.At(ordered, 0.5) * 1000, Percentiles.At(ordered, 0.99) * 1000,
            levels.Current.Name, GraphicsQuality.Of(world).ResolutionScale * 100));
        count = 0;
        elapsed = 0f;
    }
}
