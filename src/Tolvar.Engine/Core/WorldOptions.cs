namespace Tolvar.Engine;

/// How a world is set up: its random seed, data folder and log capture.
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;

    /// The persistent data folder; the platform's usual place when none is given.
    public string? DataFolder { get; init; }

    /// Keeps every log line in memory (tests read them).
    public bool CaptureLog { get; init; }

    /// Reads prefs.json from the data folder at start.
    public bool LoadPreferences { get; init; } = true;
}
