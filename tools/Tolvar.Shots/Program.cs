using Raylib_cs;
using Tolvar.Content;
using Tolvar.Desktop;

namespace Tolvar.Shots;

/// <summary>
/// Renders the fixed set of seeded views (see <see cref="ShotViews"/>) to PNG files in a folder,
/// through the game's own renderer in a real window, so a change to the looks can be compared
/// side by side with the pictures from before it.
///   dotnet run -c Release --project tools/Tolvar.Shots -- OUTDIR [--width W] [--height H] [--views a,b] [--quality Lowest|Low|High|Ultra]
/// With --quality the views are drawn at that graphics level (its switches and the tuner's
/// resolution scale for it; multisampling left out, as the window takes it only at its start).
/// Needs a display (tools/screenshots.sh runs it under xvfb-run when there is none).
/// Exit codes: 0 all saved, 1 no window, 2 bad arguments, 3 a view failed.
/// </summary>
public static class Program
{
    static int qualityLevel = -1;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
            return Usage("give the folder for the pictures first");
        string outDir = Path.GetFullPath(args[0]);
        int width = 1280, height = 720;
        var views = ShotViews.Names;
        for (int i = 1; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--width" when int.TryParse(value, out width) && width >= 320: i++; break;
                case "--height" when int.TryParse(value, out height) && height >= 240: i++; break;
                case "--views": views = value.Split(',', StringSplitOptions.RemoveEmptyEntries); i++; break;
                case "--quality":
                    qualityLevel = Array.FindIndex(QualityPresets.All, p => string.Equals(p.Name, value, StringComparison.OrdinalIgnoreCase));
                    if (qualityLevel < 0) return Usage($"unknown quality level '{value}'");
                    i++;
                    break;
                default: return Usage($"unknown or bad option '{args[i]}'");
            }
        }
        foreach (var v in views)
            if (Array.IndexOf(ShotViews.Names, v) < 0) return Usage($"unknown view '{v}'");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Tolvar screenshots");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: run under a display (tools/screenshots.sh uses xvfb-run).");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        Directory.CreateDirectory(outDir);
        int failed = 0;
        try
        {
            foreach (var view in views)
                if (!Shoot(view, Path.Combine(outDir, view + ".png"))) failed++;
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return failed == 0 ? 0 : 3;
    }

    static int Usage(string problem)
    {
        Console.Error.WriteLine($"Tolvar.Shots: {problem}.");
        Console.Error.WriteLine("Usage: Tolvar.Shots OUTDIR [--width W] [--height H] [--views " + string.Join(',', ShotViews.Names) + "] [--quality "
            + string.Join('|', QualityPresets.All.Select(p => p.Name)) + "]");
        return 2;
    }

    static bool Shoot(string view, string path)
    {
        var data = Path.Combine(Path.GetTempPath(), "tolvar-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            int level = ShotViews.LevelOf(view);
            if (level > 0)
            {
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"Progress_Level\": {\"int\": " + level + "}}");
            }
            using var runner = new HeadlessRunner(new HeadlessOptions { Seed = 17, DataFolder = data, FrameLength = 1f / 60f });
            var world = runner.World;
            world.Screen.width = Raylib.GetScreenWidth();
            world.Screen.height = Raylib.GetScreenHeight();
            ContentPack.Install(world);
            RenderScene.Of(world);
            ShotViews.Prepare(view, runner);

            using var text = new TextRenderer();
            text.Load(FontLocator.Find(null, world.Log), GameTexts.Codepoints(world, ContentPack.ResourcesFolder), 48, world.Log);
            using var renderer = new FrameRenderer(text, world.Log);
            // The graphics switches as the window sets them for this driver.
            SoftwareDefaults.Apply(world, new DesktopOptions());
            void AtQuality()
            {
                // Each frame: the quality tuner sets its own first level when the scene starts.
                if (qualityLevel < 0 || QualityLevels.Of(world).Level == qualityLevel) return;
                QualityLevels.Of(world).SetLevel(qualityLevel);
                var scales = new Ravolo.GameOps.QualityManagerConfig().screenResolutionforQualitySetting;
                GraphicsQuality.Of(world).ResolutionScale = qualityLevel < scales.Length ? scales[qualityLevel] : 1f;
            }
            renderer.AddOverlay(new InterfaceDrawer(text));
            renderer.AddOverlay(new StickOverlay());
            renderer.AddOverlay(new AdvertOverlay(text));
            bool saved = false;
            // Frames first until the renderer has merged what stands still and filled its shadows.
            const int frames = StaticBatches.StableFrames + 5;
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame > 0) runner.Step();
                AtQuality();
                Raylib.BeginDrawing();
                renderer.Draw(world);
                if (frame == frames - 1) saved = Screenshot.Save(path, world.Log);
                Raylib.EndDrawing();
            }
            Console.WriteLine(saved ? $"{view}: {path}" : $"{view}: could not be saved");
            return saved;
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine($"{view}: {e.Message}");
            return false;
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }
}
