namespace Tolvar.Engine;

/// <summary>
/// The haptics of one world: a global switch, the optional device that plays the patterns, and
/// a record of what was played (the most recent <see cref="RecordCapacity"/> patterns) so tests
/// can check what the player would have felt. While switched off, calls play and record nothing
/// and are only counted in <see cref="suppressedCount"/>.
/// </summary>
public sealed class HapticsService
{
    public const int RecordCapacity = 256;

    readonly List<HapticPattern> played = new(16);
    bool reportedBackendFailure;

    /// The player's switch: off, nothing vibrates.
    public bool enabled = true;

    /// The device that plays patterns; none on a machine without one.
    public IHapticsBackend? backend;

    /// Calls made while switched off.
    public int suppressedCount { get; private set; }

    /// Patterns played, oldest first.
    public IReadOnlyList<HapticPattern> Played => played;

    public static HapticsService Of(World world) =>
        world.Singletons.GetOrCreate(typeof(HapticsService), static () => new HapticsService());

    public void Play(HapticPattern pattern)
    {
        if (!enabled)
        {
            suppressedCount++;
            return;
        }
        // The record is bounded so a long session does not grow it without end.
        if (played.Count == RecordCapacity) played.RemoveAt(0);
        played.Add(pattern);
        if (backend is null) return;
        try
        {
            backend.Play(pattern);
        }
        catch (Exception e)
        {
            // A broken rumble device must not break play; say so once.
            if (reportedBackendFailure) return;
            reportedBackendFailure = true;
            Log.Warning($"Haptics device failed ({e.GetType().Name}: {e.Message}); further failures are not logged.");
        }
    }

    public void ClearRecord()
    {
        played.Clear();
        suppressedCount = 0;
    }
}
