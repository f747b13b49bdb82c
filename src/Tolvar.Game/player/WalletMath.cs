namespace Tolvar.Gameplay.Player;

internal static class WalletMath
{
    /// max(0, amount − value), where a difference that overflows 64 bits gives 0.
    public static long Spend(long amount, long value)
    {
        long difference = unchecked(amount - value);
        bool overflow = ((amount ^ value) & (amount ^ difference)) < 0;
        return overflow ? 0 : Math.Max(0, difference);
    }
}
