namespace Tolvar.Desktop;

/// Runs the world without a window on a manual clock, as fast as it can (bots, benchmarks).
public static class HeadlessHost
{
    public static int Run(DesktopOptions options)
    {
        using var session = GameSession.Create(options);
        var world = session.World;
        var clock = new ManualClock(1f / 60f);
        // The game saves on quit, so Ctrl+C or a request to end asks the loop to stop instead of killing it.
        using var signals = new QuitSignals();
        session.StartScene();
        session.AttachBot();
        int frames = 0;
        while (!world.Application.QuitRequested && !signals.Requested)
        {
            world.Step(clock.NextFrameLength());
            frames++;
            if (options.Frames > 0 && frames >= options.Frames) break;
            if (session.TimeIsUp) break;
        }
        world.Log.Info($"Headless run ended after {frames} frames ({world.Time.time:0.##} s of game time).");
        world.Application.Quit();
        return session.FinishBot();
    }
}
