namespace Ravolo.GameOps;

// What the tuner keeps in the preferences, and how stored level numbers stay valid when the list
// of levels changes.
public sealed partial class QualityManager
{
    /// The names of the levels, in order, that the stored level numbers refer to.
    public const string LEVELS_KEY = "Tolvar.QualityTuner.Levels";

    /// Starts in a row under a stored ceiling; at <see cref="CeilingRetryStarts"/> the ceiling is
    /// lifted and the level above gets one more trial.
    public const string CEILING_STARTS_KEY = "Tolvar.QualityTuner.StartsUnderCeiling";

    /// After this many starts the level above a ceiling is tried again (the machine, its load or
    /// its driver may have changed since it failed).
    public const int CeilingRetryStarts = 10;

    /// The levels the game had before their list was stored with the numbers.
    static readonly string[] FirstLevelNames = { "Low", "High", "Ultra" };

    static readonly string[] LevelKeys = { QUALITY_LEVEL_KEY, FIXED_LEVEL_KEY, CEILING_KEY };

    /// <summary>
    /// Renumbers the stored tuner level, fixed level and ceiling by name when the list of
    /// levels changed since they were written (a level added below Low moves Low up by one, and a
    /// stored Low must stay Low). Values outside the old list are left for the tuner's own checks;
    /// a level whose name is gone is forgotten. Runs before anything reads those numbers (the
    /// window's multisampling at start, the tuner's creation); does nothing the second time.
    /// </summary>
    public static void RenumberStoredLevels(World world)
    {
        var prefs = world.Preferences;
        var names = QualityLevels.Of(world).Names;
        string list = string.Join(",", names);
        bool listed = prefs.HasKey(LEVELS_KEY);
        string storedList = listed ? prefs.GetString(LEVELS_KEY, "") : "";
        if (storedList == list) return;
        bool anyStored = false;
        foreach (var key in LevelKeys) anyStored |= prefs.HasKey(key);
        if (!anyStored)
        {
            if (listed) prefs.DeleteKey(LEVELS_KEY);
            return;
        }
        string[] old = listed && storedList.Length > 0 ? storedList.Split(',') : FirstLevelNames;
        foreach (var key in LevelKeys)
        {
            if (!prefs.HasKey(key)) continue;
            int value = prefs.GetInt(key, int.MinValue);
            if (value < 0 || value >= old.Length) continue;
            int now = Array.IndexOf(names, old[value]);
            if (now == value) continue;
            if (now < 0)
            {
                prefs.DeleteKey(key);
                world.Log.Warning($"The stored quality level {old[value]} ({key}) no longer exists; it is forgotten.");
                continue;
            }
            prefs.SetInt(key, now);
            world.Log.Info($"The stored quality level {old[value]} ({key}) is now number {now}.");
        }
        prefs.SetString(LEVELS_KEY, list);
    }

    /// Stores a level number with the list of names it refers to.
    void Store(string key, int level)
    {
        Preferences.SetInt(key, level);
        Preferences.SetString(LEVELS_KEY, string.Join(",", QualitySettings.names));
    }

    /// The stored ceiling, lifted after <see cref="CeilingRetryStarts"/> starts under it.
    int StoredCeiling()
    {
        if (!Preferences.HasKey(CEILING_KEY)) return int.MaxValue;
        int ceiling = Preferences.GetInt(CEILING_KEY, int.MaxValue);
        if (ceiling == int.MaxValue)
        {
            Log.Warning($"The preference {CEILING_KEY} does not hold a whole number; the tuner raises without a limit.");
            return ceiling;
        }
        int starts = Math.Max(0, Preferences.GetInt(CEILING_STARTS_KEY, 0)) + 1;
        if (starts >= CeilingRetryStarts)
        {
            Preferences.DeleteKey(CEILING_KEY);
            Preferences.DeleteKey(CEILING_STARTS_KEY);
            Log.Info($"The quality tuner tries the levels above {NameOf(ceiling)} again after {starts} starts under that limit.");
            return int.MaxValue;
        }
        Preferences.SetInt(CEILING_STARTS_KEY, starts);
        return ceiling;
    }

    /// A level that failed its trial: the one below is the highest the tuner sets from now on,
    /// in this run and (stored) in the next ones.
    void SetCeiling(int ceiling)
    {
        _ceiling = ceiling;
        Store(CEILING_KEY, ceiling);
        Preferences.SetInt(CEILING_STARTS_KEY, 0);
    }

    static string NameOf(int level)
    {
        var names = QualitySettings.names;
        return level >= 0 && level < names.Length ? names[level] : level.ToString(global::System.Globalization.CultureInfo.InvariantCulture);
    }
}
