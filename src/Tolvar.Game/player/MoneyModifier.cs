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
}
