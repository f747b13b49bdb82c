using Ravolo.Pattern;

namespace Ravolo.GameOps;

/// <summary>
/// Picks the graphics quality level and then follows the measured frame rate: at start the
/// level stored by an earlier run (or one chosen from the machine's memory), then windows of
/// frame times: mostly fast frames raise the level (if the machine has the memory for it), too
/// many slow frames lower it. Every change is stored, so the next run starts where this one
/// settled. The player may instead fix a level (the desktop's menu); the tuner then measures
/// nothing until it is set back to automatic. The render resolution scale goes to the drawing
/// switches (the desktop window keeps its size). Execution order: everything of creation in
/// <c>Awake</c> (kept across scene loads, a second tuner destroys itself); <c>Update</c> counts frames.
/// </summary>
public sealed partial class QualityManager : SingletonMB<QualityManager>
{
    public const string QUALITY_LEVEL_KEY = "Ravolo.GameOps.QualityTuner.QualityLevel";

    /// The level the player fixed, or missing (or -1) for automatic.
    public const string FIXED_LEVEL_KEY = "Tolvar.QualityTuner.FixedLevel";

    /// The highest level the tuner raises to: below a level that, once raised to, did not hold
    /// the frame rate in its first window (its trial). Missing: no limit but the tuning's own.
    /// Kept across starts; cleared when the player sets the quality back to automatic, and
    /// lifted after <see cref="CeilingRetryStarts"/> starts so the level above is tried once more.
    public const string CEILING_KEY = "Tolvar.QualityTuner.Ceiling";

    public bool isDebugEnabled;
    QualityManagerConfig _remoteConfig = new();
    float _minFrameTimeThreshold, _maxFrameTimeThreshold;
    float _nextCheckCountDown = -1f;
    float _startTime;
    int _nbFramesUnderLowerFPS, _nbFramesOverUpperFPS, _nbFramesTotalInWindow;
    // Frames slower than the target allows (the miss threshold), slow frames among them.
    int _nbFramesMissingTarget;
    // Frames whose work the window measured, and those of them that left room for a raise.
    int _nbFramesMeasured, _nbFramesWithRoom, _nbFramesOverBudget;
    float _roomFrameWork, _budgetFrameWork;
    float _missFrameTimeThreshold;
    float _originalScreenWidth, _originalScreenHeight;
    bool automatic = true;
    bool _raiseOnTrial;
    int _ceiling = int.MaxValue;

    sealed class Slot
    {
        public QualityManager? created;
    }

    /// Raised when the level is set at start and after every change.
    public event Action? OnQualityChanged;

    public QualityManagerConfig QualityManagerConfig => _remoteConfig;

    /// Whether the tuner follows the frame rate (false while the player has fixed a level).
    public bool Automatic => automatic;

    /// The name of the level in force.
    public string CurrentLevelName => QualitySettings.names[QualitySettings.GetQualityLevel()];

    /// Frame times shorter than this count as fast, longer than <see cref="SlowFrameTime"/> as slow.
    public float FastFrameTime => _minFrameTimeThreshold;

    public float SlowFrameTime => _maxFrameTimeThreshold;

    protected override void Awake()
    {
        var slot = World.Singletons.GetOrCreate(typeof(Slot), static () => new Slot());
        if (IsAlive(slot.created))
        {
            Destroy(gameObject);
            return;
        }
        slot.created = this;
        DontDestroyOnLoad(gameObject);
        isDebugEnabled |= Tolvar.Settings.GeneralSettings.Instance?.DebugMode == true;
        RenumberStoredLevels(World);
        _originalScreenWidth = Screen.width;
        _originalScreenHeight = Screen.height;
        _remoteConfig = new QualityManagerConfig();
        var config = _remoteConfig;
        if (config.enabled)
        {
            int fixedLevel = StoredFixedLevel();
            if (fixedLevel >= 0)
            {
                automatic = false;
                SetLevel(fixedLevel);
                ApplyResolutionAndFrameRate();
            }
            else StartAutomatic();
        }
        _startTime = Time.unscaledTime + config.monitoringStartDelay;
        _nextCheckCountDown = config.framerateCheckWindowSeconds;
    }

    void StartAutomatic()
    {
        var config = _remoteConfig;
        _ceiling = StoredCeiling();
        _raiseOnTrial = false;
        SetLevel(StoredLevel() ?? FirstLevel(config));
        int level = QualitySettings.GetQualityLevel();
        if (level > config.maxQualityLevel) QualitySettings.SetQualityLevel(config.maxQualityLevel);
        else if (level < config.minQualityLevel) QualitySettings.SetQualityLevel(config.minQualityLevel);
        // A level above the one that held when a trial failed starts at that one.
        if (QualitySettings.GetQualityLevel() > _ceiling && _ceiling >= config.minQualityLevel) QualitySettings.SetQualityLevel(_ceiling);
        ApplyResolutionAndFrameRate();
        Log.Info(_ceiling < int.MaxValue
            ? $"Graphics quality tuned automatically, starting at {CurrentLevelName}, at most {NameOf(_ceiling)}."
            : $"Graphics quality tuned automatically, starting at {CurrentLevelName}.");
    }

    void SetLevel(int level)
    {
        QualitySettings.SetQualityLevel(level);
        OnQualityChanged?.Invoke();
        if (isDebugEnabled) Log.Info("Setting QualityLevel to " + CurrentLevelName);
    }

    int? StoredLevel()
    {
        if (!Preferences.HasKey(QUALITY_LEVEL_KEY)) return null;
        int stored = Preferences.GetInt(QUALITY_LEVEL_KEY, int.MinValue);
        if (stored != int.MinValue)
        {
            var config = _remoteConfig;
            if (stored >= config.minQualityLevel && stored <= config.maxQualityLevel) return stored;
            int kept = Math.Clamp(stored, config.minQualityLevel, config.maxQualityLevel);
            Log.Warning($"The stored quality level {stored} lies outside the tuner's levels {config.minQualityLevel}-{config.maxQualityLevel}; it starts at {kept}.");
            return kept;
        }
        Log.Warning($"The preference {QUALITY_LEVEL_KEY} does not hold a whole number; the level is chosen from the memory instead.");
        return null;
    }

    int StoredFixedLevel()
    {
        int stored = Preferences.GetInt(FIXED_LEVEL_KEY, -1);
        if (stored < 0) return -1;
        if (stored < QualitySettings.names.Length) return stored;
        Log.Warning($"The fixed quality level {stored} does not exist; the quality is tuned automatically.");
        return -1;
    }

    /// The level of a first run: from the memory, but Low (the level above the lowest) on a
    /// software rasteriser, whose processor draws every pixel: the tuner lowers it to the lowest
    /// when its frames miss the target, and raises it only when they show room for more.
    int FirstLevel(QualityManagerConfig config)
    {
        if (!GraphicsQuality.Of(World).SoftwareRenderer)
            return InitialLevelFromMemory(config.memoryToInitialQualityLevel, SystemInfo.systemMemorySize);
        int level = Math.Min(config.minQualityLevel + 1, config.maxQualityLevel);
        Log.Info($"The graphics are drawn in software: the quality starts at {NameOf(level)}.");
        return level;
    }

    /// The highest level whose memory bound the machine exceeds; the first bound is never compared.
    public static int InitialLevelFromMemory(int[] memoryToInitialQualityLevel, int systemMemory)
    {
        int i = 0;
        while (i < memoryToInitialQualityLevel.Length - 1 && systemMemory > memoryToInitialQualityLevel[i + 1]) i++;
        return i;
    }

    /// The player fixes a level: it is kept (also across runs) and the tuner measures nothing.
    public void SetFixedLevel(int level)
    {
        automatic = false;
        level = Math.Clamp(level, 0, QualitySettings.names.Length - 1);
        Store(FIXED_LEVEL_KEY, level);
        SetLevel(level);
        ApplyResolutionAndFrameRate();
        Log.Info($"Graphics quality fixed at {CurrentLevelName}.");
    }

    /// Back to automatic tuning from the level the tuner stored last.
    public void SetAutomatic()
    {
        automatic = true;
        Preferences.DeleteKey(FIXED_LEVEL_KEY);
        // The player asks for tuning again: levels that failed before get another trial.
        Preferences.DeleteKey(CEILING_KEY);
        Preferences.DeleteKey(CEILING_STARTS_KEY);
        StartAutomatic();
        ResetWindow();
        _startTime = Time.unscaledTime + _remoteConfig.idleTimeAfterQualityChange;
    }

    void ResetWindow()
    {
        _nbFramesTotalInWindow = 0;
        _nbFramesUnderLowerFPS = 0;
        _nbFramesOverUpperFPS = 0;
        _nbFramesMissingTarget = 0;
        _nbFramesMeasured = 0;
        _nbFramesWithRoom = 0;
        _nbFramesOverBudget = 0;
        _nextCheckCountDown = _remoteConfig.framerateCheckWindowSeconds;
    }
}
