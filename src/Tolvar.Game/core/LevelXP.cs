namespace Tolvar.System.Progression;

/// The milestone of one XP level, loaded from "XP_LEVELS/{level}".
public sealed class LevelXP : ScriptableObject
{
    public int targetXP_Points = 1000;
    public long normal_currency = 1000;
    public long hard_currency;
    public int areaToUnlock = -1;
}
