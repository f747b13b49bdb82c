namespace Tolvar.Engine;

/// <summary>
/// The running program as the game sees it: name, version, focus and pause, target frame rate
/// and quitting. Pause, focus and quit are forwarded to every behaviour that listens.
/// </summary>
public sealed class ApplicationState
{
    readonly World world;
    bool quitting;

    internal ApplicationState(World world) => this.world = world;

    public string productName { get; set; } = "Tolvar Market";

    public string version { get; set; } = typeof(ApplicationState).Assembly.GetName().Version?.ToString(3) ?? "0.1.0";

    public bool isFocused { get; private set; } = true;

    public bool isPaused { get; private set; }

    /// Frames per second the program aims for; -1 for as fast as it can.
    public int targetFrameRate { get; set; } = 60;

    public bool isMobilePlatform => false;

    /// The machine's memory in megabytes (what the system lets this process use); a test may set it.
    public int systemMemorySize { get; set; } = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public string persistentDataPath => world.Data.Root;

    /// Set once Quit() ran: the program's loop ends after the current frame.
    public bool QuitRequested { get; private set; }

    /// Runs every OnApplicationQuit, saves the preferences and asks the loop to end.
    public void Quit()
    {
        if (quitting) return;
        quitting = true;
        world.BroadcastApplication(static b => b.CallApplicationQuit());
        world.Preferences.Flush();
        QuitRequested = true;
        world.Log.Info(string.Create(global::System.Globalization.CultureInfo.InvariantCulture,
            $"Quit after {world.Time.unscaledTime:0.0} s and {world.Time.frameCount} frames."));
    }

    public void SetPaused(bool paused)
    {
        if (paused == isPaused) return;
        isPaused = paused;
        world.BroadcastApplication(paused ? static b => b.CallApplicationPause(true) : static b => b.CallApplicationPause(false));
        if (paused) world.Preferences.Flush();
    }

    public void SetFocused(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        world.BroadcastApplication(focused ? static b => b.CallApplicationFocus(true) : static b => b.CallApplicationFocus(false));
    }

    internal void EndFrame() { }
}
