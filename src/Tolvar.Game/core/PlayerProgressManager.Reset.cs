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
        bool exists = World.Data.Exists(FileName);
        if (!exists && !evenWithoutFile) return false;
        if (deferredSave.IsRunning) StopRoutine(deferredSave);
        wiped = true;
        if (exists) World.Data.Delete(FileName);
        Preferences.DeleteAll();
        Preferences.Save();
        Log.Info($"Progress reset: {FileName} and the preferences were deleted; the next start begins afresh.");
        return true;
    }
}
