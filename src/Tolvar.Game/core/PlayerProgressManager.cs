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
    public const string DamagedFileName = "progress.json.bad";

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
        if (data.Exists(FileName))
        {
            if (PlayerPrefsHolder.GetIntKey(PlayerPrefsType.ResetProgress) <= 0)
            {
                if (Preferences.LoadedDamaged)
                {
                    // The marker was lost with the damaged preferences, not left out by another
                    // installation: the progress file is good and is kept.
                    PlayerPrefsHolder.SetIntKey(PlayerPrefsType.ResetProgress, 1);
                    Log.Warning($"The preferences could not be read, so they hold no mark of this installation; the progress file {FileName} is kept.");
                }
                else
                {
                    // A file left by another installation's version.
                    StartOverKeepingACopy();
                    Log.Warning($"The progress file {FileName} carries no mark of this installation; it was kept as {DamagedFileName} and a new progress file was started.");
                }
            }
            LoadFile();
        }
        else
        {
            CreateNewFile();
            PlayerPrefsHolder.SetIntKey(PlayerPrefsType.ResetProgress, 1);
        }

        currentLevel = PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level);
        if (currentLevel >= LevelsCount || currentLevel < 0)
        {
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
    // with the progress they belonged to.
    void StartOverKeepingACopy()
    {
        var data = World.Data;
        data.KeepAside(FileName, DamagedFileName);
        data.Delete(FileName);
        Preferences.DeleteAll();
        CreateNewFile();
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.ResetProgress, 1);
    }

    void LoadFile()
    {
        var data = World.Data;
        try
        {
            var root = JsonNode.Parse(data.ReadAllText(FileName)) as JsonObject
                ?? throw new ProgressFormatException("the file does not hold one JSON object");
            ProgressFileUpgrade.Apply(root, LevelsCount);
            progress = ProgressJsonReader.Read(root);
            Log.Info(string.Format("LEVELS LENGTH {0}", progress.LevelsProgress.Length));
        }
        catch (Exception e) when (e is JsonException or ProgressFormatException or IOException or InvalidOperationException or FormatException)
        {
            StartOverKeepingACopy();
            Log.Error($"The progress file {FileName} could not be read ({e.Message}); it was kept as {DamagedFileName} and a new progress file was started.");
        }
    }
}
