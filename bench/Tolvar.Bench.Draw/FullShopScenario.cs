using Raylib_cs;
using Tolvar.Content;
using Tolvar.Desktop;

namespace Tolvar.Bench.Draw;

/// <summary>
/// The real fully built first shop, from a save the autoplayer made (given with <c>--save DIR</c>,
/// or made here first by the autoplayer playing the game headless for 1,300 s of game time),
/// loaded as the game loads it and played on by the autoplayer, drawn four ways in one run:
/// our renderer; our renderer with merging off (every shape drawn on its own, as before merging);
/// the bare replay of our renderer's calls; and the practical floor, a bare Raylib loop drawing
/// the same picture from meshes merged once. Also compares the pictures of the four ways.
/// </summary>
public static class FullShopScenario
{
    public const int BotSeconds = 1300;
    const int Block = 60;

    /// Names (parts of) of the switched ways to measure; empty: all of them.
    public static string[] Ways { get; set; } = Array.Empty<string>();

    public static bool Run(string? save, int frames, int rounds, int warmup)
    {
        string data = Path.Combine(Path.GetTempPath(), $"tolvar-drawbench-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            if (save is null) MakeSave(data);
            else foreach (var file in Directory.GetFiles(save, "*.json")) File.Copy(file, Path.Combine(data, Path.GetFileName(file)), true);
            return Measure(data, frames, rounds, warmup);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    static void MakeSave(string data)
    {
        Console.WriteLine($"Making the full shop: the autoplayer plays {BotSeconds} s of game time headless...");
        var code = HeadlessHost.Run(new DesktopOptions { DataDir = data, Headless = true, Bot = true, Seconds = BotSeconds });
        if (code != 0) Console.WriteLine($"  (the autoplayer reported broken invariants, exit code {code})");
        File.Delete(Path.Combine(data, "tolvar.log"));
    }

    /// The game from a data folder on a manual clock under the autoplayer, and a renderer for it as the window has.
    sealed class Game : IDisposable
    {
        public readonly GameSession Session;
        public readonly World World;
        public readonly ManualClock Clock = new(1f / 60f);
        public readonly TextRenderer Text = new();
        public readonly FrameRenderer Renderer;

        public Game(string data)
        {
            Session = GameSession.Create(new DesktopOptions { DataDir = data, Headless = true, Bot = true });
            World = Session.World;
            World.Screen.width = Raylib.GetScreenWidth();
            World.Screen.height = Raylib.GetScreenHeight();
            Session.StartScene();
            Session.AttachBot();
            Text.Load(FontLocator.Find(null, World.Log), GameTexts.Codepoints(World, ContentPack.ResourcesFolder), 48, World.Log);
            Renderer = new FrameRenderer(Text, World.Log);
            Renderer.AddOverlay(new InterfaceDrawer(Text));
            Renderer.AddOverlay(new StickOverlay());
        }

        public void Step() => World.Step(Clock.NextFrameLength());

        public void Dispose()
        {
            Renderer.Dispose();
            Session.Dispose();
        }
    }

    static bool Measure(string data, int frames, int rounds, int warmup)
    {
        using var game = new Game(data);
        var world = game.World;
        var renderer = game.Renderer;
        var text = game.Text;
        // The autoplayer taps through the loading screen and the shop comes up.
        for (int i = 0; i < 900; i++) game.Step();
        // The quality tuner measures nothing here: on the manual clock every frame looks fast,
        // and it would raise the level under the ways that set one.
        if (Ravolo.GameOps.QualityManager.Instance is { } tuner) tuner.QualityManagerConfig.enabled = false;
        var Step = game.Step;

        for (int i = 0; i < warmup; i++) Program.OursFrame(Step, renderer, world, out _);
        var scene = world.GetSystem<RenderScene>()!;
        var recording = Record(renderer, world);
        renderer.Scene.Merging = false;
        var unmergedRecording = Record(renderer, world);
        renderer.Scene.Merging = true;
        using var bare = new BareLoop(recording, renderer.View, text.Texture);
        using var floor = new BareLoop(unmergedRecording, renderer.View, text.Texture, premerge: true);
        for (int i = 0; i < warmup; i++) Program.OursFrame(Step, renderer, world, out _);
        for (int i = 0; i < Math.Min(warmup, 100); i++)
        {
            Program.BareFrame(bare, out _);
            Program.BareFrame(floor, out _);
        }

        var ours = new List<Program.Sample>();
        var unmerged = new List<Program.Sample>();
        var uncached = new List<Program.Sample>();
        var uncachedCalls = new List<int>();
        // The graphics switches the quality tuner has, one at a time.
        var quality = GraphicsQuality.Of(world);
        var switches = new (string Name, Action On, Action Off, List<Program.Sample> Samples, List<int> Calls)[]
        {
            ("ours, 1024 shadow map", () => quality.ShadowMapSize = 1024, () => quality.ShadowMapSize = SceneRenderer.ShadowMapSize, new(), new()),
            ("ours, blob shadows", () => quality.Shadows = ShadowQuality.Blob, () => quality.Shadows = ShadowQuality.Map, new(), new()),
            ("ours, simplified meshes", () => quality.SimplifiedMeshes = true, () => quality.SimplifiedMeshes = false, new(), new()),
            ("ours, resolution scale 0.75", () => quality.ResolutionScale = 0.75f, () => quality.ResolutionScale = 1f, new(), new()),
            ("ours, 4-tap shadow filter", () => quality.SoftShadows = false, () => quality.SoftShadows = true, new(), new()),
            ("ours, no shadows", () => quality.Shadows = ShadowQuality.None, () => quality.Shadows = ShadowQuality.Map, new(), new()),
            ("ours, no far scenery", () => quality.FarScenery = false, () => quality.FarScenery = true, new(), new()),
        };
        // Each quality level as the tuner sets it: its preset and the resolution scale of its table.
        var levels = QualityLevels.Of(world);
        QualityPresets.Install(world);
        var scales = new Ravolo.GameOps.QualityManagerConfig().screenResolutionforQualitySetting;
        int high = Array.FindIndex(QualityPresets.All, p => p.Name == "High");
        void AtLevel(int level)
        {
            levels.SetLevel(level);
            quality.ResolutionScale = level < scales.Length ? scales[level] : 1f;
        }
        AtLevel(high);
        var levelWays = new List<(string Name, Action On, Action Off, List<Program.Sample> Samples, List<int> Calls)>();
        for (int level = 0; level < QualityPresets.All.Length; level++)
        {
            int l = level;
            // Multisampling is a window's choice made when it opens, so this benchmark's window draws none.
            levelWays.Add(($"level {QualityPresets.All[l].Name}" + (QualityPresets.All[l].Msaa ? " (no MSAA here)" : ""), () => AtLevel(l), () => AtLevel(high), new(), new()));
        }
        // A software rasteriser draws every level at full size (the stretched copy of a smaller
        // picture costs it more than it saves); this benchmark's world does not mark the driver.
        for (int level = 0; level < QualityPresets.All.Length; level++)
        {
            int l = level;
            if (l < scales.Length && scales[l] < 1f)
                levelWays.Add(($"level {QualityPresets.All[l].Name} at full resolution", () => { AtLevel(l); quality.ResolutionScale = 1f; }, () => AtLevel(high), new(), new()));
        }
        switches = switches.Concat(levelWays).Where(w => Ways.Length == 0 || Ways.Any(n => w.Name.Contains(n, StringComparison.OrdinalIgnoreCase))).ToArray();
        var bareSamples = new List<Program.Sample>();
        var floorSamples = new List<Program.Sample>();
        var calls = new List<int>();
        var unmergedCalls = new List<int>();
        // Short blocks of each way in turn, so that all four meet the same load on a shared machine.
        int blocks = Math.Max(1, frames * rounds / Block), merged = 0, chunks = 0;
        for (int r = 0; r < blocks; r++)
        {
            renderer.Scene.Merging = true;
            // Merging comes back once the still renderers have been still for a moment.
            for (int i = 0; i < StaticBatches.StableFrames + 5; i++) Program.OursFrame(Step, renderer, world, out _);
            Collect(Block, ours, calls, () => { Program.OursFrame(Step, renderer, world, out var s); return s; }, renderer);
            merged = renderer.Scene.Statics.MergedCount;
            chunks = renderer.Scene.Statics.ChunkCount;
            renderer.Scene.CacheShadows = false;
            Collect(Block, uncached, uncachedCalls, () => { Program.OursFrame(Step, renderer, world, out var s); return s; }, renderer);
            renderer.Scene.CacheShadows = true;
            foreach (var sw in switches)
            {
                sw.On();
                // Unmeasured frames first: a switch that rebuilds the merged meshes (simplified
                // shapes) merges again, one that changes the shadow filter makes its shaders.
                bool remerge = renderer.Scene.Statics.MergedCount == 0 || sw.Name.Contains("simplified") || sw.Name.StartsWith("level");
                for (int i = 0; i < (remerge ? StaticBatches.StableFrames + 5 : 3); i++) Program.OursFrame(Step, renderer, world, out _);
                Collect(Block, sw.Samples, sw.Calls, () => { Program.OursFrame(Step, renderer, world, out var s); return s; }, renderer);
                sw.Off();
            }
            renderer.Scene.Merging = false;
            Collect(Block, unmerged, unmergedCalls, () => { Program.OursFrame(Step, renderer, world, out var s); return s; }, renderer);
            Collect(Block, bareSamples, null, () => { Program.BareFrame(bare, out var s); return s; }, renderer);
            Collect(Block, floorSamples, null, () => { Program.BareFrame(floor, out var s); return s; }, renderer);
        }
        renderer.Scene.Merging = true;

        var o = Program.Summarise(ours);
        var u = Program.Summarise(unmerged);
        var b = Program.Summarise(bareSamples);
        var f = Program.Summarise(floorSamples);
        Console.WriteLine();
        Console.WriteLine($"full first shop (a bot save): {scene.Meshes.Length} mesh renderers, {scene.Figures.Length} figures, {scene.Texts.Length} texts; "
            + $"{merged} renderers merged into {chunks} meshes");
        Row("ours", ours, Median(calls));
        Row("ours, shadows not cached", uncached, Median(uncachedCalls));
        foreach (var sw in switches) Row(sw.Name, sw.Samples, Median(sw.Calls));
        Row("ours, merging off", unmerged, Median(unmergedCalls));
        Row("bare replay of ours", bareSamples, CountMeshCalls(recording));
        Row("floor: pre-merged bare loop", floorSamples, floor.MeshCalls);
        Console.WriteLine($"  ratios: ours/bare {o.Mean / b.Mean:0.00} (p99 {o.P99 / b.P99:0.00}), ours/floor {o.Mean / f.Mean:0.00} (p99 {o.P99 / f.P99:0.00}), "
            + $"merging off/ours {u.Mean / o.Mean:0.00} (p99 {u.P99 / o.P99:0.00}); goals: p99 <= 16.7 ms, <= 1.25 x floor, <= 60 draw calls, 0 B/frame");
        if (Program.Shots is not null) SaveShots(renderer, world, text.Texture);
        return o.BytesPerFrame > 0;
    }

    /// <summary>
    /// Plays the shop on from the save for <paramref name="seconds"/> of game time, drawing every
    /// frame as the game does, and every <paramref name="every"/> seconds draws the same frame
    /// merged and unmerged and compares the two (builds, unlocks and rack changes happen meanwhile).
    /// </summary>
    public static void ComparePictures(string save, string shotsDir, int seconds, int every)
    {
        string data = Path.Combine(Path.GetTempPath(), $"tolvar-drawbench-pictures-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(shotsDir);
        try
        {
            foreach (var file in Directory.GetFiles(save, "*.json")) File.Copy(file, Path.Combine(data, Path.GetFileName(file)), true);
            using var game = new Game(data);
            var world = game.World;
            var renderer = game.Renderer;
            int frames = seconds * 60, step = every * 60, worst = 0;
            for (int i = 1; i <= frames; i++)
            {
                game.Step();
                if (i % step != 0)
                {
                    Program.DrawOnly(renderer, world);
                    continue;
                }
                string name = $"t{world.Time.time:000}";
                string a = Path.Combine(shotsDir, name + "-merged.png"), b = Path.Combine(shotsDir, name + "-unmerged.png");
                Shot(renderer, world, a);
                int merged = renderer.Scene.Statics.MergedCount;
                renderer.Scene.Merging = false;
                Shot(renderer, world, b);
                renderer.Scene.Merging = true;
                var diff = Difference(a, b, out int over);
                worst = Math.Max(worst, over);
                Console.WriteLine($"  {world.Time.time,5:0} s: {merged} merged; {diff}");
            }
            Console.WriteLine($"  most pixels differing by more than 8 of 255 at one moment: {worst}");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    static void Shot(FrameRenderer renderer, World world, string path)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Screenshot.Save(path, world.Log);
        Raylib.EndDrawing();
    }

    static DrawRecording Record(FrameRenderer renderer, World world)
    {
        var recording = new DrawRecording();
        renderer.Text.Recording = recording;
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Raylib.EndDrawing();
        renderer.Text.Recording = null;
        return recording;
    }

    static void Collect(int frames, List<Program.Sample> into, List<int>? calls, Func<Program.Sample> frame, FrameRenderer renderer)
    {
        for (int i = 0; i < frames; i++)
        {
            var sample = frame();
            into.Add(sample);
            calls?.Add(renderer.Scene.DrawCalls);
            if (!trianglesOf.TryGetValue(into, out var t)) trianglesOf[into] = t = new();
            t.Add(renderer.Scene.Triangles);
            if (sample.bytes > 0 && Environment.GetEnvironmentVariable("DRAWBENCH_ALLOC") is not null) Console.WriteLine($"    frame {i} allocated {sample.bytes} B");
        }
    }

    /// Triangles submitted per frame by our renderer, per way (the bare ways have none counted).
    static readonly Dictionary<List<Program.Sample>, List<int>> trianglesOf = new();

    static void Row(string name, List<Program.Sample> samples, int calls)
    {
        var f = Program.Summarise(samples);
        string tris = trianglesOf.TryGetValue(samples, out var t) && t.Count > 0 && t.Max() > 0 ? $"; {Median(t) / 1000.0:0.0}k triangles" : "";
        Console.WriteLine($"  {name,-34} {f.Mean / 1000,6:0.00} ms/frame mean, median {f.Median / 1000:0.00}, p99 {f.P99 / 1000:0.00}; {calls} draw calls{tris}; {f.BytesPerFrame:0.##} B/frame");
    }

    static int Median(List<int> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    static int CountMeshCalls(DrawRecording r) => r.Count(DrawRecording.Kind.Depth) + r.Count(DrawRecording.Kind.Lit);

    /// One frame, not stepped, four ways: merged, unmerged, bare replay and floor; and how far they differ.
    static void SaveShots(FrameRenderer renderer, World world, Texture2D font)
    {
        renderer.Scene.Merging = true;
        for (int i = 0; i < StaticBatches.StableFrames + 5; i++) Program.DrawOnly(renderer, world);
        // The bare ways replay this very frame.
        using var bare = new BareLoop(Record(renderer, world), renderer.View, font);
        renderer.Scene.Merging = false;
        using var floor = new BareLoop(Record(renderer, world), renderer.View, font, premerge: true);
        renderer.Scene.Merging = true;
        for (int i = 0; i < StaticBatches.StableFrames + 5; i++) Program.DrawOnly(renderer, world);
        string Shot(string name, Action draw)
        {
            string path = Path.Combine(Program.Shots!, "shop-" + name + ".png");
            Raylib.BeginDrawing();
            draw();
            Screenshot.Save(path, world.Log);
            Raylib.EndDrawing();
            return path;
        }
        var ours = Shot("ours", () => renderer.Draw(world));
        renderer.Scene.Merging = false;
        var unmerged = Shot("unmerged", () => renderer.Draw(world));
        renderer.Scene.Merging = true;
        var bareShot = Shot("bare", bare.Draw);
        var floorShot = Shot("floor", floor.Draw);
        Console.WriteLine($"  pictures: ours vs merging off {Difference(ours, unmerged)}; ours vs bare {Difference(ours, bareShot)}; ours vs floor {Difference(ours, floorShot)}");
    }

    static string Difference(string a, string b) => Difference(a, b, out _);

    static unsafe string Difference(string a, string b, out int over)
    {
        over = 0;
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            if (ia.Width != ib.Width || ia.Height != ib.Height) return "sizes differ";
            Raylib.ImageFormat(ref ia, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref ib, PixelFormat.UncompressedR8G8B8A8);
            var pa = (byte*)ia.Data;
            var pb = (byte*)ib.Data;
            int n = ia.Width * ia.Height, differ = 0, max = 0;
            for (int i = 0; i < n; i++)
            {
                int d = 0;
                for (int k = 0; k < 3; k++) d = Math.Max(d, Math.Abs(pa[i * 4 + k] - pb[i * 4 + k]));
                if (d > 0) differ++;
                if (d > 8) over++;
                max = Math.Max(max, d);
            }
            return $"{differ} of {n} pixels differ ({over} by more than 8 of 255, largest {max})";
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
