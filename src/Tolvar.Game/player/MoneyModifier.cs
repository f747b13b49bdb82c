using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Utilities;

/// Scales editor amounts to the current level: 10 to the power of the saved level index.
public static class MoneyModifier
{
    /// 10^level × rawValue in 32-bit floating point, truncated towards zero; amounts above about
    /// 16.7 million lose their last digits to the float's precision, as the tuning expects.
    public static long ModifyValue(long rawValue)
    {
        int level = PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level);
        float factor = (float)Math.Pow(10, level);
        float raw = rawValue;
        float product = factor * raw;
        return (long)product;
    }

    /// <summary>
    /// A tester's sum (debug keys and buttons): scaled like the prices of the shop the player is
    /// in, and left as it is on the city map, whose prices are not scaled by its level index
    /// (10^3 there would hand out ten million where a bench costs 60).
    /// </summary>
    public static long DebugAmount(long rawValue) =>
        Tolvar.Gameplay.OverworldManager.Instance is not null ? rawValue : ModifyValue(rawValue);
}
