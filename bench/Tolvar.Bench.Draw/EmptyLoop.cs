using System.Diagnostics;
using Raylib_cs;

namespace Tolvar.Bench.Draw;

/// <summary>
/// The bare Raylib loop the game's frame is compared with: each frame clears the window and
/// swaps it, nothing else, paced at 60 frames a second as the game is (the wait is not
/// measured), so the rasteriser rests between frames as it does under the game. Prints the
/// same figures as the game's <c>--stats</c> line.
/// </summary>
public static class EmptyLoop
{
    public static void Run(int frames)
    {
        var ms = new double[frames];
        var background = new Raylib_cs.Color(135, 190, 235, 255);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.EndDrawing();
            double took = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            ms[i] = took;
            if (took < 1000.0 / 60.0) Raylib.WaitTime((1000.0 / 60.0 - took) / 1000.0);
        }
        // As the game's statistics: the first frames (window and driver warming up) are left out.
        int skip = Math.Min(300, frames / 4);
        var kept = ms.Skip(skip).OrderBy(x => x).ToArray();
        double Percentile(double p) => kept[Math.Clamp((int)Math.Ceiling(p * kept.Length) - 1, 0, kept.Length - 1)];
        Console.WriteLine(FormattableString.Invariant($"empty loop (clear and swap, paced at 60 fps, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}): frames {kept.Length}, frame ms median {Percentile(0.5):0.0} p99 {Percentile(0.99):0.0}"));
    }
}
