namespace Tolvar.Desktop;

/// What the command line asked for.
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public ulong Seed { get; init; } = 1;
    public bool Debug { get; init; }
    /// Frames to run before quitting; 0 runs until the window closes.
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public bool Msaa { get; init; }
    /// Soft round shadows under things instead of the shadow map.
    public bool BlobShadows { get; init; }
    public string? Font { get; init; }
    public bool Help { get; init; }
    /// The autoplayer steers the player.
    public bool Bot { get; init; }
    /// The autoplayer follows the tutorial's pointer from the first step to the last, and the run
    /// ends once the tutorial is complete.
    public bool Tutorial { get; init; }
    /// The autoplayer confirms the reset of progress (a run made for it, never a player's data).
    public bool BotReset { get; init; }
    /// Experience gain switched on (off in the shipped settings).
    public bool Experience { get; init; }
    /// Seconds of game time to run before quitting; 0 runs on.
    public int Seconds { get; init; }
    /// Print the frame statistics at exit.
    public bool Stats { get; init; }
    /// Write at exit what the slowest frames had in them (garbage collections, uploads, saves, ...).
    public bool SlowFrames { get; init; }
    /// The distribution channel, replacing the service settings' one.
    public string? Channel { get; init; }
    /// How the simulated ad network behaves, replacing the service settings' mode.
    public Tolvar.Engine.Ads.AdFillMode? Ads { get; init; }
}
