using Tolvar.Settings;
using Tolvar.Enums;

namespace Tolvar.System.Progression;

// The operations that change the record, each with its kind of save.
public sealed partial class PlayerProgressManager
{
    // Money is never negative; a negative amount from a caller's slip is stored as 0.
    public void SaveMoney(long amount)
    {
        progress.Money = Math.Max(0, amount);
        SaveDeferred();
    }

    public void SaveGoldbars(long amount)
    {
        progress.GoldBars = Math.Max(0, amount);
        SaveDeferred();
    }

    public void SaveCashboxMoney(long amount)
    {
        CurrentLevelProgress.CashboxMoney = Math.Max(0, amount);
        SaveDeferred();
    }

    public void BuyCashier()
    {
        CurrentLevelProgress.CashierBought = true;
        SaveNow();
    }

    public void SetGrade(UpgradeType upgradeType, int grade)
    {
        var level = CurrentLevelProgress;
        switch (upgradeType)
        {
            case UpgradeType.Assistants:
                var grades = GetAssistantsGrades();
                if (!grades.Contains(grade)) grades.Add(grade);
                level.AssistantsGrades = grades.ToArray();
                break;
            case UpgradeType.PlayerBagsCapacity: progress.PlayerBagsCapacityGrade = grade; break;
            case UpgradeType.BagsTakeTime: progress.BagsTakeTimeGrade = grade; break;
            case UpgradeType.RacksGrade: level.RacksGrade = grade; break;
            case UpgradeType.AssistantsSpeed: level.AssistantsSpeedGrade = grade; break;
            case UpgradeType.AssistantsBagsCapacity: level.AssistantsBagsCapacityGrade = grade; break;
            case UpgradeType.CustomersBags: level.CustomersBags = grade; break;
            case UpgradeType.CustomersSpeed: level.CustomersSpeed = grade; break;
            case UpgradeType.CustomersCash: level.CustomersCash = grade; break;
            case UpgradeType.VIPChance: level.VIPChance = grade; break;
            case UpgradeType.VIPCash: level.VIPCash = grade; break;
            // Stock grades are kept per object through SaveStockObjectGrades.
            case UpgradeType.StockMaxMoney:
            case UpgradeType.StockMoneyGainTime:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, null);
        }
        SaveNow();
    }

    public void AddBuiltObjectName(string builtObjectName, bool isConnectedToLevel)
    {
        var built = GetBuiltObjectsNameArrayMetaCheck(isConnectedToLevel);
        if (Array.IndexOf(built, builtObjectName) >= 0)
        {
            Log.Error("Объект <b>" + builtObjectName + "</b> уже есть в списке построенных!");
            return;
        }
        var added = new string[built.Length + 1];
        built.CopyTo(added, 0);
        added[^1] = builtObjectName;
        if (isConnectedToLevel) CurrentLevelProgress.BuiltObjects = added;
        else progress.GlobalBuiltObjects = added;

        // Its part payment goes in the same write: a crash between two writes would leave the
        // object both built and partly paid.
        var builds = GetBuildsStateArrayMetaCheck(isConnectedToLevel);
        for (int i = 0; i < builds.Length; i++)
        {
            if (!string.Equals(builds[i].BuildableName, builtObjectName, StringComparison.OrdinalIgnoreCase)) continue;
            var rest = new List<BuildState>(builds);
            rest.RemoveAt(i);
            if (isConnectedToLevel) CurrentLevelProgress.BuildsState = rest.ToArray();
            else progress.GlobalBuildsState = rest.ToArray();
            break;
        }
        SaveNow();
    }

    public void ReplaceBuiltObjectsArray(string[] newBuiltObjects) => ReplaceBuiltObjectsArray(newBuiltObjects, true);

    public void ReplaceBuiltObjectsArray(string[] newBuiltObjects, bool isConnectedToLevel)
    {
        if (isConnectedToLevel) CurrentLevelProgress.BuiltObjects = newBuiltObjects;
        else progress.GlobalBuiltObjects = newBuiltObjects;
        SaveNow();
    }

    public void ReplaceRacksItemsStateArray(RackState[] racksState)
    {
        CurrentLevelProgress.RacksItemsState = racksState;
        SaveNow();
    }

    public void ReplaceBuildsStateArray(BuildState[] buildsState) => ReplaceBuildsStateArray(buildsState, true);

    public void ReplaceBuildsStateArray(BuildState[] buildsState, bool isConnectedToLevel)
    {
        if (isConnectedToLevel) CurrentLevelProgress.BuildsState = buildsState;
        else progress.GlobalBuildsState = buildsState;
        SaveNow();
    }

    /// <summary>
    /// Records what is still to pay into a partly paid buildable object (its name compared
    /// ignoring case) and saves it with the deferred save, as the money it came from is: a crash
    /// while paying loses at most about a second of payments, and the wallet and the pad always
    /// come back together. Called every frame while money flows; allocates only for a new entry.
    /// </summary>
    public void SaveBuildState(string buildableName, long moneyToComplete, bool isConnectedToLevel)
    {
        var builds = GetBuildsStateArrayMetaCheck(isConnectedToLevel);
        foreach (var entry in builds)
        {
            if (!string.Equals(entry.BuildableName, buildableName, StringComparison.OrdinalIgnoreCase)) continue;
            entry.MoneyToComplete = moneyToComplete;
            SaveDeferred();
            return;
        }
        var added = new BuildState[builds.Length + 1];
        builds.CopyTo(added, 0);
        added[^1] = new BuildState(buildableName, moneyToComplete);
        if (isConnectedToLevel) CurrentLevelProgress.BuildsState = added;
        else progress.GlobalBuildsState = added;
        SaveDeferred();
    }

    public void SaveStockObjectGrades(IStockObject stockObject)
    {
        var level = CurrentLevelProgress;
        string stockName = stockObject.name;
        foreach (var entry in level.StockGradesState)
        {
            if (!string.Equals(entry.StockName, stockName, StringComparison.OrdinalIgnoreCase)) continue;
            entry.StockMaxMoneyGrade = stockObject.CapacityGrade;
            entry.StockMoneyGainTimeGrade = stockObject.MoneyGainTimeGrade;
            SaveNow();
            return;
        }
        var added = new StockGrades[level.StockGradesState.Length + 1];
        level.StockGradesState.CopyTo(added, 0);
        added[^1] = new StockGrades(stockName, stockObject.CapacityGrade, stockObject.MoneyGainTimeGrade);
        level.StockGradesState = added;
        SaveNow();
    }

    public void AddCollectedMoneyHeapName(string moneyHeapName)
    {
        var level = CurrentLevelProgress;
        if (Array.IndexOf(level.CollectedMoneyHeaps, moneyHeapName) >= 0)
        {
            Log.Error("Объект <b>" + moneyHeapName + "</b> уже есть в списке собранных!");
            return;
        }
        var added = new string[level.CollectedMoneyHeaps.Length + 1];
        level.CollectedMoneyHeaps.CopyTo(added, 0);
        added[^1] = moneyHeapName;
        level.CollectedMoneyHeaps = added;
        SaveNow();
    }

    /// Marks the start of a sale with the local date and time; written with the next save of any kind.
    public void SetSaleCooldown()
    {
        CurrentLevelProgress.SaleCooldown = LocalClock.Now.ToString(SaleTimeFormat, global::System.Globalization.CultureInfo.InvariantCulture);
    }

    /// The invariant culture's general date and time form.
    public const string SaleTimeFormat = "MM/dd/yyyy HH:mm:ss";

    public void SaveXP_LEVEL_OLD(int val)
    {
        progress.XP_LEVEL_OLD = val;
        SaveNow();
    }

    /// A position that is no place on the map (not finite, or absurdly far) is refused with one
    /// log line and the stored one stays: such a number would make the file unreadable.
    public void SaveLastPositionInOverworld(Vector3 val)
    {
        if (!IsPlace(val.X) || !IsPlace(val.Y) || !IsPlace(val.Z))
        {
            if (refusedValues.First("LastPositionInOverworld"))
                Log.Error($"The overworld position ({val.X}, {val.Y}, {val.Z}) is no place on the map; the last good one is kept.");
            return;
        }
        progress.LastPositionInOverworld = val;
        SaveNow();
    }

    static bool IsPlace(float v) => float.IsFinite(v) && MathF.Abs(v) <= ProgressJsonReader.MaxCoordinate;

    readonly OnceLog refusedValues = new();

    /// <summary>
    /// With experience gain switched on in the game settings, adds the points, raises the
    /// experience level past every milestone reached, saves at once and tells the listeners;
    /// switched off (the default) the stored experience stays as read.
    /// </summary>
    public void AddXP_POINTS(int val)
    {
        if (GameSettings.Instance is not { ExperienceGain: true } || val <= 0) return;
        progress.XP_POINTS = (int)Math.Min(int.MaxValue, (long)progress.XP_POINTS + val);
        bool levelUp = false;
        // A level whose milestone is not above the one before would never end: stop there.
        for (int guard = 0; guard < 1000; guard++)
        {
            int next = GetNextMilestonePoints();
            if (next <= GetPastMilestonePoints() || progress.XP_POINTS < next) break;
            progress.XP_LEVEL_CURRENT++;
            levelUp = true;
        }
        SaveNow();
        On_XP_Change?.Invoke();
        if (levelUp) On_XP_LEVEL_CHANGE?.Invoke();
    }
}
