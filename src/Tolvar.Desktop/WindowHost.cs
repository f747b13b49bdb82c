using Raylib_cs;
using Tolvar.Content;

namespace Tolvar.Desktop;

/// <summary>
/// The windowed program: opens "Tolvar Market", drives the world with the real clock and draws
/// it each frame. Focus changes, minimising (the application pauses and the world waits) and
/// closing, Ctrl+C in the terminal and the system's request to end (the application quits, so
/// the game can save) are passed to the world; F11 toggles
/// full screen and F12 saves a screenshot into the data folder. With <c>--frames</c> it quits
/// after that many frames, saving the last one to
/// the <c>--screenshot</c> file.
/// </summary>
public static class WindowHost
{
    public static int Run(DesktopOptions options)
    {
        // The session comes first: the preferences decide whether the window multisamples.
        using var session = GameSession.Create(options);
        var world = session.World;
        // Saves go to disk on a thread of their own: flushing a file takes milliseconds the frame has not got.
        world.Data.WriteBehind = true;
        // The game's methods are compiled while the shop loads, not in the frame that first needs them.
        using var warmup = CodeWarmup.Start(world.Log);
        var flags = ConfigFlags.ResizableWindow;
        if (QualityHooks.MsaaAtStart(world, options.Msaa)) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Tolvar Market");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Tolvar.Desktop: {StartupCheck.NoDisplayMessage}");
            return StartupCheck.ExitCode;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);

        int exitCode = 0;
        IAudioBackend audio = new RaylibAudio(world.Log);
        var text = new TextRenderer();
        var renderer = new FrameRenderer(text, world.Log);
        SoftwareDefaults.Apply(world, options);
        QualityHooks.Apply(world, options.BlobShadows);
        var stats = options.Stats || options.Debug || options.SlowFrames ? new FrameStats { ShowLive = options.Debug } : null;
        var slow = options.SlowFrames ? new SlowFrames() : null;
        using var probe = slow is not null ? new FrameProbe(world) : null;
        try
        {
            session.StartScene();
            FontLocator.Load(text, options.Font, GameTexts.Codepoints(world, ContentPack.ResourcesFolder), 48, world.Log);
            renderer.AddOverlay(new InterfaceDrawer(text));
            renderer.AddOverlay(new StickOverlay());
            renderer.AddOverlay(new AdvertOverlay(text));
            if (options.Debug) renderer.AddOverlay(new DebugOverlay(text, stats));
            world.InputSource = new RaylibInputSource();
            session.AttachBot();
            // Full screen chosen in the pause menu (or with F11) is kept for the next start.
            if (options.Fullscreen || world.Preferences.GetInt(Tolvar.UI.PauseMenu.FullScreenKey) == 1) SetFullscreen(world, true);
            Loop(session, renderer, new AudioPlayer(audio), options, stats, slow, probe);
            exitCode = session.FinishBot();
            if ((options.Stats || options.SlowFrames) && stats is not null) world.Log.Info(stats.Summary());
            if (slow is not null) WriteSlowFrames(world, slow);
        }
        finally
        {
            if (!world.Application.QuitRequested) world.Application.Quit();
            renderer.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    static void Loop(GameSession session, FrameRenderer renderer, AudioPlayer audio, DesktopOptions options, FrameStats? stats,
        SlowFrames? slow, FrameProbe? probe)
    {
        var world = session.World;
        var clock = new RealClock();
        var quality = GraphicsQuality.Of(world);
        // The frame cap is ours rather than Raylib's, so a frame's work can be timed without the wait.
        Raylib.SetTargetFPS(0);
        int frames = 0, shots = 0;
        bool minimised = false;
        var frameTimes = options.Debug ? new FrameTimeLog() : null;
        using var signals = new QuitSignals();
        double opened = Raylib.GetTime();
        float oversleep = 0f;
        while (true)
        {
            if (Raylib.WindowShouldClose() || signals.Requested)
            {
                world.Application.Quit();
                break;
            }
            int cap = FrameCap(world.Application.targetFrameRate, quality.TargetFrameRate);
            world.Application.SetFocused(Raylib.IsWindowFocused());
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                world.Application.SetPaused(minimised);
            }
            // F11 and F12 are read from the world's input, which also catches taps shorter than a frame.
            if (world.Input.GetKeyDown(KeyCode.F11)) world.Screen.fullScreen = !world.Screen.fullScreen;
            if (world.Screen.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) SetFullscreen(world, world.Screen.fullScreen);
            if (world.Screen.requestedWindowSize is { } size)
            {
                // The pause menu's window size; full screen keeps the screen's size.
                world.Screen.requestedWindowSize = null;
                if (!world.Screen.fullScreen) Raylib.SetWindowSize(size.width, size.height);
            }

            if (minimised)
            {
                // Nothing is shown and the game is paused; keep reading window events.
                clock.NextFrameLength();
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                Raylib.WaitTime(1.0 / (cap > 0 ? cap : 60));
                continue;
            }

            probe?.Begin();
            double start = Raylib.GetTime();
            world.Screen.width = Raylib.GetScreenWidth();
            world.Screen.height = Raylib.GetScreenHeight();
            float frameLength = clock.NextFrameLength();
            frameTimes?.Add(world, frameLength);
            world.Step(frameLength);
            if (world.Application.QuitRequested) break;
            audio.Play(world);
            double updated = Raylib.GetTime();

            frames++;
            bool last = (options.Frames > 0 && frames >= options.Frames) || session.TimeIsUp;
            Raylib.BeginDrawing();
            renderer.Draw(world);
            if (last && options.Screenshot is not null) Screenshot.Save(options.Screenshot, world.Log);
            // F12 keeps a picture of the game in the data folder, for bug reports and sharing.
            if (world.Input.GetKeyDown(KeyCode.F12)) Screenshot.Save(Screenshot.NextFreePath(world.Data.Root, ref shots), world.Log);
            double drawn = Raylib.GetTime(), finished = drawn;
            if (slow is not null)
            {
                // Split the swap: the driver finishing the pixels, then presenting them.
                Rlgl.DrawRenderBatchActive();
                GpuWait.Finish();
                finished = Raylib.GetTime();
            }
            Raylib.EndDrawing();
            double end = Raylib.GetTime();
            world.Time.lastFrameWork = (float)(end - start);
            stats?.Add((end - start) * 1000.0, (updated - start) * 1000.0, renderer.Scene.DrawCalls, cap > 0 ? cap : 60);
            if (slow is not null)
            {
                var record = new FrameRecord
                {
                    Frame = frames, At = (float)(start - opened),
                    Work = Ms(end - start), Update = Ms(updated - start), Draw = Ms(drawn - updated), Finish = Ms(finished - drawn), Swap = Ms(end - drawn),
                    Oversleep = oversleep, DrawCalls = renderer.Scene.DrawCalls,
                };
                probe!.Finish(ref record);
                slow.Add(record);
            }
            oversleep = 0f;
            if (last)
            {
                world.Application.Quit();
                break;
            }
            if (cap > 0 && end - start < 1.0 / cap)
            {
                double wait = 1.0 / cap - (end - start);
                Raylib.WaitTime(wait);
                oversleep = Ms(Raylib.GetTime() - end - wait);
            }
        }
    }

    static void WriteSlowFrames(World world, SlowFrames slow)
    {
        foreach (var line in slow.Report()) world.Log.Info(line);
        try
        {
            using var table = new StreamWriter(world.Data.PathOf(SlowFrames.TableFile));
            slow.WriteTable(table);
            world.Log.Info($"Slow frames: every measured frame is in {SlowFrames.TableFile}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Slow frames: {SlowFrames.TableFile} could not be written ({e.Message}).");
        }
    }

    static float Ms(double seconds) => (float)(seconds * 1000.0);

    /// Frames per second to hold: the lower of the game's and the graphics settings' wishes (0 or less asks for none).
    internal static int FrameCap(int application, int quality)
    {
        if (application <= 0) return Math.Max(quality, 0);
        return quality <= 0 ? application : Math.Min(application, quality);
    }

    static void SetFullscreen(World world, bool on)
    {
        if (on != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        world.Screen.fullScreen = on;
    }
}
