namespace Tolvar.System.Progression;

// Starting over at the player's request: the file and the preferences go, and nothing is
// written any more in this run (the quit that follows would otherwise save the shop again).
public sealed partial class PlayerProgressManager
{
    bool wiped;

    /// Whether the progress was wiped in this run; the store then writes nothing.
    public bool IsWiped => wiped;

    /// Deletes the progress file and every preference. Without a progress file nothing
    /// happens and false is returned, unless <paramref name="evenWithoutFile"/> asks to clear
    /// the preferences anyway.
    public bool ResetAllProgress(bool evenWithoutFile = false)
    {
        if (wiped) return true;
        if (!DeleteStored(World, evenWithoutFile)) return false;
        if (deferredSave.IsRunning) StopRoutine(deferredSave);
        wiped = true;
        Log.Info($"Progress reset: {FileName} and the preferences were deleted; the next start begins afresh.");
        return true;
    }

    /// The deleting part of <see cref="ResetAllProgress"/>, also for a scene without a store:
    /// the progress file of <paramref name="world"/> and every preference go.
    public static bool DeleteStored(World world, bool evenWithoutFile)
    {
        if (!world.Data.EntryExists(FileName) && !evenWithoutFile) return false;
        if (!RemoveProgressEntry(world, out _)) return false;
        Preferences.DeleteAll();
        Preferences.Save();
        return true;
    }

    /// <summary>
    /// Takes whatever stands at the progress file's place away for a reset: the file (or a link,
    /// itself, never what it points at) is deleted, a folder is kept aside as progress.json.bad. A
    /// failure is logged and nothing else of the reset is done, so the progress and the
    /// preferences stay as they were.
    /// </summary>
    public static bool RemoveProgressEntry(World world, out string? keptAs)
    {
        keptAs = null;
        try
        {
            world.Data.RemoveEntry(FileName, out keptAs);
            if (keptAs is not null) world.Log.Warning($"Progress reset: {FileName} was a folder; it was kept as {keptAs}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Progress reset failed: {FileName} could not be deleted ({e.Message}); the progress and the preferences are kept.");
            return false;
        }
    }
}
