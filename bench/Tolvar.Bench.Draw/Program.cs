using System.Diagnostics;
using Raylib_cs;
using Tolvar.Desktop;

namespace Tolvar.Bench.Draw;

/// <summary>
/// Draw cost per frame of a full scene through our renderer, beside a bare Raylib loop that
/// replays the same library calls. Each frame steps the world (not measured), then times
/// BeginDrawing to EndDrawing and counts the managed bytes allocated in between. Frame pacing
/// is off (no target rate, no vsync hint), so the figure is the cost, not the wait.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tolvar.Bench.Draw
/// Options: --frames N (measured per round, 400), --rounds N (3), --warmup N (300), --meshes-only,
/// --screenshot DIR (saves one frame of each side, to see that both draw the same picture),
/// --shop-only (only the full first shop), --no-shop (without it), --save DIR (the full shop's save;
/// without it the autoplayer makes one first), --compare-pictures DIR with --save (plays on from the
/// save and compares merged and unmerged pictures of the same frames; --seconds N, --every N),
/// --ways a,b (only the full shop's switched ways whose names hold one of these, e.g. "level"),
/// --quality Low|High|Ultra (the scenes of 300 meshes drawn with that graphics quality level's
/// switches and its resolution scale; the bare loop replays the recorded calls at full resolution),
/// --empty-loop (only a window cleared and swapped, paced at 60 fps, for --frames frames; with
/// --width W --height H, else 1280x720: the bare floor the game's frame is compared with).
/// </summary>
public static class Program
{
    internal sealed record Figures(double Mean, double Median, double P99, double SubmitMean, double BytesPerFrame);

    static string? shots;
    static int qualityLevel = -1;

    internal static string? Shots => shots;

    public static int Main(string[] args)
    {
        int frames = Arg(args, "--frames", 400), rounds = Arg(args, "--rounds", 3), warmup = Arg(args, "--warmup", 300);
        bool meshesOnly = args.Contains("--meshes-only");
        bool shopOnly = args.Contains("--shop-only"), noShop = args.Contains("--no-shop");
        int saveAt = Array.IndexOf(args, "--save");
        string? save = saveAt >= 0 && saveAt + 1 < args.Length ? args[saveAt + 1] : null;
        int shotAt = Array.IndexOf(args, "--screenshot");
        shots = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;

        int waysAt = Array.IndexOf(args, "--ways");
        if (waysAt >= 0 && waysAt + 1 < args.Length) FullShopScenario.Ways = args[waysAt + 1].Split(',', StringSplitOptions.RemoveEmptyEntries);

        int qualityAt = Array.IndexOf(args, "--quality");
        if (qualityAt >= 0 && qualityAt + 1 < args.Length)
        {
            qualityLevel = Array.FindIndex(Tolvar.Content.QualityPresets.All, p => string.Equals(p.Name, args[qualityAt + 1], StringComparison.OrdinalIgnoreCase));
            if (qualityLevel < 0)
            {
                Console.Error.WriteLine($"Unknown quality level '{args[qualityAt + 1]}'.");
                return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (qualityLevel >= 0 && Tolvar.Content.QualityPresets.All[qualityLevel].Msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Arg(args, "--width", 1280), Arg(args, "--height", 720), "Tolvar draw benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: run under a display (xvfb-run -a -s \"-screen 0 1280x720x24\" ...).");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            if (args.Contains("--empty-loop"))
            {
                EmptyLoop.Run(frames);
                return 0;
            }
            Console.WriteLine($"GL renderer: {Rlgl.GetVersion()}; {frames} frames x {rounds} rounds after {warmup} of warm-up; 1280x720"
                + (qualityLevel >= 0 ? $"; quality {Tolvar.Content.QualityPresets.All[qualityLevel].Name}" : ""));
            int compareAt = Array.IndexOf(args, "--compare-pictures");
            if (compareAt >= 0 && compareAt + 1 < args.Length && save is not null)
            {
                FullShopScenario.ComparePictures(save, args[compareAt + 1], Arg(args, "--seconds", 40), Arg(args, "--every", 2));
                return 0;
            }
            bool allocates = false;
            if (!noShop) allocates |= FullShopScenario.Run(save, frames, rounds, warmup);
            if (shopOnly) return allocates ? 3 : 0;
            if (!meshesOnly) allocates |= RunVariant("full scene", false, frames, rounds, warmup);
            allocates |= RunVariant("meshes only", true, frames, rounds, warmup);
            // A world without a camera (a loading screen) is drawn from the default view; it must not allocate either.
            allocates |= RunVariant("meshes only, no camera", true, Math.Min(frames, 200), 1, warmup, camera: false);
            return allocates ? 3 : 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static bool RunVariant(string name, bool meshesOnly, int frames, int rounds, int warmup, bool camera = true)
    {
        using var runner = new HeadlessRunner(new HeadlessOptions { Seed = 7, LogToConsole = true });
        var world = runner.World;
        world.Screen.width = Raylib.GetScreenWidth();
        world.Screen.height = Raylib.GetScreenHeight();
        RenderScene.Of(world);
        if (qualityLevel >= 0)
        {
            // The level's switches, and the resolution scale the quality tuner gives it.
            Tolvar.Content.QualityPresets.Install(world);
            QualityLevels.Of(world).SetLevel(qualityLevel);
            var table = new Ravolo.GameOps.QualityManagerConfig().screenResolutionforQualitySetting;
            GraphicsQuality.Of(world).ResolutionScale = qualityLevel < table.Length ? table[qualityLevel] : 1f;
        }
        DrawScene.Build(world, meshesOnly, camera);

        var codepoints = new HashSet<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var t in DrawScene.Texts) TextRenderer.AddCodepoints(t, codepoints);
        var text = new TextRenderer();
        text.Load(FontLocator.Find(null, world.Log), codepoints, 48, world.Log);
        using var renderer = new FrameRenderer(text, world.Log);
        renderer.AddOverlay(new InterfaceDrawer(text));
        renderer.AddOverlay(new StickOverlay());

        for (int i = 0; i < warmup; i++) OursFrame(runner, renderer, out _);

        var recording = new DrawRecording();
        text.Recording = recording;
        OursFrame(runner, renderer, out _);
        text.Recording = null;
        using var bare = new BareLoop(recording, renderer.View, text.Texture);
        for (int i = 0; i < warmup; i++) BareFrame(bare, out _);
        if (shots is not null) SaveShots(runner, renderer, bare, !camera ? "nocamera" : meshesOnly ? "meshes" : "full");

        var oursSamples = new List<Sample>(frames * rounds);
        var bareSamples = new List<Sample>(frames * rounds);
        for (int r = 0; r < rounds; r++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (int i = 0; i < frames; i++)
            {
                OursFrame(runner, renderer, out var sample);
                oursSamples.Add(sample);
            }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (int i = 0; i < frames; i++)
            {
                BareFrame(bare, out var sample);
                bareSamples.Add(sample);
            }
        }
        var ours = Summarise(oursSamples);
        var plain = Summarise(bareSamples);
        Console.WriteLine();
        Console.WriteLine($"{name}: {world.GetSystem<RenderScene>()!.Meshes.Length} mesh renderers, {world.GetSystem<RenderScene>()!.Figures.Length} figures, {world.GetSystem<RenderScene>()!.Texts.Length} labels");
        Console.WriteLine($"  one frame's calls: {recording.Count(DrawRecording.Kind.Depth)} depth draws, {recording.Count(DrawRecording.Kind.Lit)} lit draws, {recording.Count(DrawRecording.Kind.Glyph)} glyph quads, "
            + $"{recording.Calls.Count - recording.Count(DrawRecording.Kind.Depth) - recording.Count(DrawRecording.Kind.Lit) - recording.Count(DrawRecording.Kind.Glyph)} interface shapes");
        Console.WriteLine($"  ours: {ours.Mean / 1000:0.00} ms/frame mean, {ours.Median / 1000:0.00} median, {ours.SubmitMean / 1000:0.000} submitting; {ours.BytesPerFrame:0.##} B/frame");
        Console.WriteLine($"  bare: {plain.Mean / 1000:0.00} ms/frame mean, {plain.Median / 1000:0.00} median, {plain.SubmitMean / 1000:0.000} submitting; {plain.BytesPerFrame:0.##} B/frame");
        Console.WriteLine($"  ratio ours/bare: {ours.Mean / plain.Mean:0.000} (mean), {ours.Median / plain.Median:0.000} (median), {ours.SubmitMean / plain.SubmitMean:0.00} (submitting only); goal <= 1.25 and 0 B/frame");
        return ours.BytesPerFrame > 0;
    }

    /// The frame's time from BeginDrawing to EndDrawing and, inside it, the time until the calls
    /// are submitted (before EndDrawing flushes them and the driver rasterises).
    internal struct Sample
    {
        public double total, submit;
        public long bytes;
    }

    static void OursFrame(HeadlessRunner runner, FrameRenderer renderer, out Sample sample) =>
        OursFrame(() => runner.World.Step(runner.Clock.FrameLength), renderer, runner.World, out sample);

    /// Steps the world (not timed), then times one frame of our drawing.
    internal static void OursFrame(Action step, FrameRenderer renderer, World world, out Sample sample)
    {
        step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Draw(world);
        long submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        sample.bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sample.total = (end - start) * 1e6 / Stopwatch.Frequency;
        sample.submit = (submitted - start) * 1e6 / Stopwatch.Frequency;
    }

    /// One frame of our drawing without stepping the world.
    internal static void DrawOnly(FrameRenderer renderer, World world)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Raylib.EndDrawing();
    }

    internal static void BareFrame(BareLoop bare, out Sample sample)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        bare.Draw();
        long submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        sample.bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sample.total = (end - start) * 1e6 / Stopwatch.Frequency;
        sample.submit = (submitted - start) * 1e6 / Stopwatch.Frequency;
    }

    static void SaveShots(HeadlessRunner runner, FrameRenderer renderer, BareLoop bare, string name)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runner.World);
        Screenshot.Save(Path.Combine(shots!, name + "-ours.png"), runner.World.Log);
        Raylib.EndDrawing();
        Raylib.BeginDrawing();
        bare.Draw();
        Screenshot.Save(Path.Combine(shots!, name + "-bare.png"), runner.World.Log);
        Raylib.EndDrawing();
    }

    internal static Figures Summarise(List<Sample> samples)
    {
        double sum = 0, submit = 0;
        long bytes = 0;
        var sorted = new double[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            sum += samples[i].total;
            submit += samples[i].submit;
            bytes += samples[i].bytes;
            sorted[i] = samples[i].total;
        }
        Array.Sort(sorted);
        int n = samples.Count;
        return new Figures(sum / n, sorted[n / 2], sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)], submit / n, bytes / (double)n);
    }

    static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }
}
