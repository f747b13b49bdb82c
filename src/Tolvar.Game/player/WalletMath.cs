namespace Tolvar.Gameplay.Player;

internal static class WalletMath
{
    /// amount + value, held at the largest 64-bit value instead of wrapping; <paramref name="saturated"/> tells when it was.
    public static long Add(long amount, long value, out bool saturated)
    {
        saturated = value > 0 && amount > long.MaxValue - value;
        return saturated ? long.MaxValue : amount + value;
    }

    /// max(0, amount − value), where a difference that overflows 64 bits gives 0.
    public static long Spend(long amount, long value)
    {
        long difference = unchecked(amount - value);
        bool overflow = ((amount ^ value) & (amount ^ difference)) < 0;
        return overflow ? 0 : Math.Max(0, difference);
    }
}
