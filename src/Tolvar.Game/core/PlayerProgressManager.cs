using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvar.Enums;
using Tolvar.Settings;

namespace Tolvar.System.Progression;

/// <summary>
/// Owns the progress file "progress.json": creates, upgrades, reads and writes it, and offers one
/// operation per kind of change. Execution order: <c>Awake</c> registers the singleton, then reads
/// or creates the file and picks the current level, before any other component of the scene
/// reads its saved state in its <c>Start</c>. Money-like values use a deferred save (at most one
/// started per second of unscaled time; it snapshots the record a second later and writes it two
/// frames after that); everything else is written at once. Every write replaces the whole file
/// atomically.
/// </summary>
public sealed partial class PlayerProgressManager : Singleton<PlayerProgressManager>
{
    public const string FileName = "progress.json";

    PlayerProgress progress = PlayerProgress.CreateNew(1);
    string filePath = "";
    int currentLevel;

    /// Raised by the XP display's owners; the store itself never raises them.
    public Action? On_XP_Change;
    public Action? On_XP_LEVEL_CHANGE;

    /// The record in memory (the file mirrors it).
    public PlayerProgress Progress => progress;

    /// Where the file lives: the persistent data folder followed by "/progress.json".
    public string FilePath => filePath;

    LevelProgress CurrentLevelProgress => progress.LevelsProgress[currentLevel];

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this)) return;

        filePath = Application.persistentDataPath + "/" + FileName;
        var data = World.Data;
        if (data.EntryExists(FileName))
        {
            if (PlayerPrefsHolder.GetIntKey(PlayerPrefsType.ResetProgress) <= 0)
            {
                if (Preferences.LoadedDamaged || !Preferences.FoundFile)
                {
                    // The mark was lost with the preferences, not left out by another installation:
                    // the progress file belongs to this one and is kept.
                    PlayerPrefsHolder.SetIntKey(PlayerPrefsType.ResetProgress, 1);
                    Log.Warning(Preferences.FoundFile
                        ? $"The preferences could not be read, so they hold no mark of this installation; the progress file {FileName} is kept."
                        : $"The preferences file is missing, so there is no mark of this installation; the progress file {FileName} is kept.");
                }
                else
                {
                    // A file left by another installation's version, beside preferences that say so.
                    string? kept = StartOverKeepingACopy();
                    if (kept is not null)
                        Log.Warning($"The progress file {FileName} carries no mark of this installation; it was kept as {kept} and a new progress file was started.");
                }
            }
            if (!fileLeftAlone) LoadFile();
        }
        else
        {
            MarkInstallation();
            CreateNewFile();
        }

        currentLevel = PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level);
        if (currentLevel >= LevelsCount || currentLevel < 0)
        {
            Log.Warning($"The saved level {currentLevel} does not exist (levels 0 to {LevelsCount - 1}); the first shop opens.");
            PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, 0);
            currentLevel = 0;
        }
    }

    static int LevelsCount => LevelsSettings.Instance?.LevelsCount ?? 1;

    void CreateNewFile()
    {
        int count = LevelsCount;
        Log.Info("initialize levels of count:" + count);
        progress = PlayerProgress.CreateNew(count);
        SaveNow();
    }

    // The old file is kept beside the new one, so nothing is lost for good; the preferences go
    // with the progress they belonged to. When no copy can be kept the file is left as it is and
    // this run plays on a new record that is never written over it. Returns the copy's name.
    string? StartOverKeepingACopy()
    {
        var data = World.Data;
        string? kept = data.KeepAside(FileName, out var problem);
        if (kept is null && data.EntryExists(FileName))
        {
            LeaveFileAlone($"no copy of it could be kept ({problem})");
            progress = PlayerProgress.CreateNew(LevelsCount);
            return null;
        }
        try
        {
            data.Delete(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save replaces it; the copy is kept either way.
        }
        // The preferences go too; a copy of their file is kept beside it like the progress file.
        if (data.KeepAside(PreferencesStore.FileName, out _) is { } prefsKept)
            Log.Warning($"The preferences that went with it were kept as {prefsKept}.");
        Preferences.DeleteAll();
        MarkInstallation();
        CreateNewFile();
        return kept;
    }

    // The mark is on disk before the file it vouches for: a crash between the two must not leave
    // a new progress file beside preferences that say it belongs to another installation.
    static void MarkInstallation()
    {
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.ResetProgress, 1);
        Preferences.Save();
    }

    void LoadFile()
    {
        var data = World.Data;
        var problems = new List<string>();
        try
        {
            if (!data.TryReadAllText(FileName, out var text, out var unreadable)) throw new ProgressFormatException(unreadable);
            var root = JsonTree.Parse(text, problems) as JsonObject
                ?? throw new ProgressFormatException("the file does not hold one JSON object");
            ProgressFileUpgrade.Apply(root, LevelsCount);
            progress = ProgressJsonReader.Read(root, problems);
        }
        catch (Exception e) when (e is JsonException or ProgressFormatException)
        {
            string? kept = StartOverKeepingACopy();
            if (kept is not null)
                Log.Error($"The progress file {FileName} could not be read ({e.Message}); it was kept as {kept} and a new progress file was started.");
            return;
        }
        Log.Info(string.Format("LEVELS LENGTH {0}", progress.LevelsProgress.Length));
        if (problems.Count == 0) return;

        // Readable, but with values that had to be repaired: the file as it was is kept aside
        // and the repaired record replaces it.
        string more = problems.Count > 1 ? $" and {problems.Count - 1} more problem(s)" : "";
        string? copy = data.KeepAside(FileName, out var keepProblem);
        if (copy is null)
        {
            LeaveFileAlone($"it is damaged ({problems[0]}{more}) and no copy of it could be kept ({keepProblem})");
            return;
        }
        Log.Error($"The progress file {FileName} is damaged ({problems[0]}{more}); it was kept as {copy} and play goes on with the values that could be read.");
        SaveNow();
    }
}
