/*
 * Answers questions about the player's progress from the shared record, partly from its
 * player-wide fields and partly from the current level's record. Grades are checked against the
 * upgrade tables first: bag capacity and bag take time against UpgradesSettings, the others
 * against the current Level. A grade that is too high is corrected in a fixed order: the file is
 * copied aside, the record is changed, then it is saved, because saving replaces the file. Reading
 * a grade can therefore write to disk. Experience milestones come from level assets, with numbers
 * stored in the record as the fallback.
 */
using System.Globalization;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.Settings;

namespace Tolvar.System.Progression;

// Reads of the record; only the racks grade and assistant grades correct and save what they read.
public sealed partial class PlayerProgressManager
{
    public long Money => progress.Money;
    public long GoldBars => progress.GoldBars;
    public long CashboxMoney => CurrentLevelProgress.CashboxMoney;
    public bool CashierBought => CurrentLevelProgress.CashierBought;
    public Vector3 LastPositionInOverworld => progress.LastPositionInOverworld;
    public int XP_LEVEL_OLD => progress.XP_LEVEL_OLD;
    public int XP_POINTS => progress.XP_POINTS;

    public int GetCurrentLevel() => currentLevel;

    public string? GetSaleCooldown => CurrentLevelProgress.SaleCooldown;
    /// <summary>
    /// This and the array reads below hand out the record's own arrays, not copies. Changing an
    /// element changes the progress without saving it; the Replace and Add methods store and save
    /// together.
    /// </summary>
    public string[] GetBuiltObjectsNameArray => CurrentLevelProgress.BuiltObjects;
    public RackState[] GetRacksStateArray => CurrentLevelProgress.RacksItemsState;
    public StockGrades[] GetStockGradesArray => CurrentLevelProgress.StockGradesState;
    public BuildState[] GetBuildsStateArray => CurrentLevelProgress.BuildsState;
    public string[] GetCollectedMoneyHeapsNameArray => CurrentLevelProgress.CollectedMoneyHeaps;

    /// <summary>
    /// True picks the current level's list, false the one shared by all levels. The adding and
    /// saving methods choose by the same flag, so a name must be read with the flag it was stored
    /// with.
    /// </summary>
    public string[] GetBuiltObjectsNameArrayMetaCheck(bool isConnectedToLevel) =>
        isConnectedToLevel ? CurrentLevelProgress.BuiltObjects : progress.GlobalBuiltObjects;

    public BuildState[] GetBuildsStateArrayMetaCheck(bool isConnectedToLevel) =>
        isConnectedToLevel ? CurrentLevelProgress.BuildsState : progress.GlobalBuildsState;

    /// The stored grade of a type; a grade beyond the type's table (a damaged or edited file) is
    /// brought down to its highest grade, stored back and saved, as the racks grade is.
    public int GetGradeOfUpgradeType(UpgradeType type)
    {
        // Types without a single stored grade here, such as Assistants or RacksGrade, throw in
        // this call, before any table is looked at.
        int grade = StoredGrade(type);
        // The count becomes 0 while the settings or the level are absent, and the stored grade is
        // then returned unchecked rather than cut down to nothing.
        int count = type is UpgradeType.PlayerBagsCapacity or UpgradeType.BagsTakeTime
            ? UpgradesSettings.Instance?.GradeCount(type) ?? 0
            : Level.Instance?.Upgrades?.GradeCount(type) ?? 0;
        // Grades count from 0, so with 5 grades a stored 4 is returned as it is, while a stored 9
        // is saved and returned as 4.
        if (count <= 0 || grade < count) return grade;
        KeepCopyBeforeCorrection($"a {type} grade beyond its table");
        SetGrade(type, count - 1);
        return count - 1;
    }

    int StoredGrade(UpgradeType type)
    {
        var level = CurrentLevelProgress;
        return type switch
        {
            UpgradeType.PlayerBagsCapacity => progress.PlayerBagsCapacityGrade,
            UpgradeType.BagsTakeTime => progress.BagsTakeTimeGrade,
            UpgradeType.AssistantsSpeed => level.AssistantsSpeedGrade,
            UpgradeType.AssistantsBagsCapacity => level.AssistantsBagsCapacityGrade,
            UpgradeType.CustomersBags => level.CustomersBags,
            UpgradeType.CustomersSpeed => level.CustomersSpeed,
            UpgradeType.CustomersCash => level.CustomersCash,
            UpgradeType.VIPChance => level.VIPChance,
            UpgradeType.VIPCash => level.VIPCash,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }

    /// The level's rack grade, clamped into 0 … the highest grade (a correction is saved).
    public int GetRacksGrade()
    {
        var level = CurrentLevelProgress;
        int max = Level.Instance!.Upgrades.RacksMaxGrade;
        // Math.Clamp throws when its upper bound is below the lower one, so a negative maximum is
        // raised to 0 first. With a maximum of 4, a stored 7 becomes 4 and a stored -1 becomes 0.
        int clamped = Math.Clamp(level.RacksGrade, 0, Math.Max(0, max));
        if (clamped != level.RacksGrade)
        {
            KeepCopyBeforeCorrection("a racks grade outside its range");
            level.RacksGrade = clamped;
            SaveNow();
        }
        return clamped;
    }

    /// A copy of the level's bought assistant slots, without entries beyond the level's slots
    /// (a correction is saved).
    public List<int> GetAssistantsGrades()
    {
        var level = CurrentLevelProgress;
        int total = Level.Instance!.Upgrades.TotalAssistantsGrades;
        // Working on a copy lets SetGrade add a slot to the result without touching the record
        // before it stores the new array.
        var grades = new List<int>(level.AssistantsGrades);
        bool changed = false;
        if (grades.Count > total)
        {
            grades.RemoveRange(total, grades.Count - total);
            changed = true;
        }
        // The entries are slot numbers, so a short list can still hold one that is too high: with
        // 3 slots, 2 and 5 become just 2. Going backwards keeps RemoveAt from shifting entries not
        // yet checked.
        for (int i = grades.Count - 1; i >= 0; i--)
        {
            if (grades[i] <= total) continue;
            grades.RemoveAt(i);
            changed = true;
        }
        if (changed)
        {
            KeepCopyBeforeCorrection("assistant slots beyond the level's");
            level.AssistantsGrades = grades.ToArray();
            SaveNow();
        }
        return grades;
    }

    bool copyKeptForCorrections;

    /// <summary>
    /// Keeps the file as it was beside it before a correction of what it holds (a grade beyond
    /// its table, names a shop does not know), once a run, as every repair does: nothing a
    /// player might want back is dropped without a copy.
    /// </summary>
    public void KeepCopyBeforeCorrection(string what)
    {
        // With the file left alone nothing will be written over it, so no copy is needed. The flag
        // is set before the attempt, so a failed copy is not tried again either.
        if (copyKeptForCorrections || fileLeftAlone) return;
        copyKeptForCorrections = true;
        string? kept = World.Data.KeepAside(FileName, out var problem);
        Log.Warning(kept is not null
            ? $"The progress file {FileName} held {what}; it is corrected, and the file as it was is kept as {kept}."
            : $"The progress file {FileName} held {what}; it is corrected (no copy could be kept: {problem}).");
    }

    /// <summary>
    /// Looks for the slot number among the entries, not at that position in the list.
    /// </summary>
    public bool IsAssistantBought(int grade) => GetAssistantsGrades().Contains(grade);

    public float GetGradeValue(UpgradeType type)
    {
        // The corrected grade is used, so one beyond the table is not looked up. The lookup itself
        // needs the settings or the level to be present.
        int grade = GetGradeOfUpgradeType(type);
        return type is UpgradeType.BagsTakeTime or UpgradeType.PlayerBagsCapacity
            ? UpgradesSettings.Instance!.GetValueGrade(type, grade).Value
            : Level.Instance!.Upgrades.GetValueGrade(type, grade).Value;
    }

    public bool UpgradeIsMaxed(UpgradeType type)
    {
        switch (type)
        {
            case UpgradeType.Cashier:
                return CashierBought;
            case UpgradeType.PlayerBagsCapacity:
            case UpgradeType.BagsTakeTime:
                return UpgradesSettings.Instance!.UpgradesIsMaxed(type, GetGradeOfUpgradeType(type));
            case UpgradeType.RacksGrade:
                return GetRacksGrade() == Level.Instance!.Upgrades.RacksMaxGrade;
            case UpgradeType.AssistantsSpeed:
            case UpgradeType.AssistantsBagsCapacity:
            case UpgradeType.CustomersBags:
            case UpgradeType.CustomersSpeed:
            case UpgradeType.CustomersCash:
            case UpgradeType.VIPChance:
            case UpgradeType.VIPCash:
                return Level.Instance!.Upgrades.UpgradesIsMaxed(type, GetGradeOfUpgradeType(type));
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    // ---- XP ----

    public int GetLevelFromXP_POINTS() => progress.XP_LEVEL_CURRENT;

    /// <summary>
    /// An asset for the level wins, even at level 0 or below. Without one, such levels count as 0
    /// points and higher ones use the stored past or next milestone, as the flag says.
    /// </summary>
    public int GetXP_MILESTONE(int xp_level, bool isOldMilestone)
    {
        var asset = LoadLevelXP(xp_level);
        if (asset is not null) return asset.targetXP_Points;
        if (xp_level <= 0) return 0;
        return isOldMilestone ? progress.FAKE_PAST_XP_MILESTONE : progress.FAKE_NEXT_XP_MILESTONE;
    }

    public int GetNextMilestonePoints() => GetXP_MILESTONE(progress.XP_LEVEL_CURRENT, false);

    /// <summary>
    /// AddXP_POINTS stops raising the level once the next milestone is not above this one. Without
    /// assets and with both stored milestones at 10000, level 1 has 0 behind it and 10000 ahead; at
    /// level 2 both are 10000, so the climb ends there.
    /// </summary>
    public int GetPastMilestonePoints() => GetXP_MILESTONE(progress.XP_LEVEL_CURRENT - 1, true);

    static LevelXP? LoadLevelXP(int xpLevel)
    {
        string path = string.Format(CultureInfo.InvariantCulture, "XP_LEVELS/{0}", xpLevel);
        try
        {
            return Resources.Load<LevelXP>(path);
        }
        catch (AssetLoadException e)
        {
            // A failed load is logged and turned into null, so the caller falls back to its stored
            // numbers and the game goes on.
            Log.Error($"{e.Message}; XP level {xpLevel} uses the stored milestone instead.");
            return null;
        }
    }
}
