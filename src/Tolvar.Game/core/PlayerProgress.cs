/*
 * Holds the player's progress as plain fields: player-wide values sit directly here, per-level
 * ones in one LevelProgress per level. The initial values are what a new record starts with, and
 * empty arrays let readers loop without null checks.
 */
namespace Tolvar.System.Progression;

/// The whole progress record that "progress.json" mirrors.
public sealed class PlayerProgress
{
    public long Money;
    public int PlayerBagsCapacityGrade;
    public int BagsTakeTimeGrade;
    public LevelProgress[] LevelsProgress = Array.Empty<LevelProgress>();
    public long GoldBars;
    public int XP_LEVEL_OLD = 1;
    public int XP_LEVEL_CURRENT = 1;
    public int XP_POINTS;
    public int FAKE_NEXT_XP_MILESTONE = 10000;
    public int FAKE_PAST_XP_MILESTONE = 10000;
    public string[] GlobalBuiltObjects = Array.Empty<string>();
    public BuildState[] GlobalBuildsState = Array.Empty<BuildState>();
    public Vector3 LastPositionInOverworld;

    /// A new installation's record with one default level record per level.
    public static PlayerProgress CreateNew(int levelsCount)
    {
        // A negative count gives an empty array; the loop then fills the slots, which start out
        // null.
        var p = new PlayerProgress { LevelsProgress = new LevelProgress[Math.Max(0, levelsCount)] };
        for (int i = 0; i < p.LevelsProgress.Length; i++) p.LevelsProgress[i] = new LevelProgress();
        return p;
    }
}
