using System.Globalization;

namespace Tolvar.Utilites;

/// The short text of an amount used by every label: digits up to 9,999, then whole thousands
/// ("10K") and, from a million, one cut (not rounded) decimal and a unit suffix ("12.3M").
public static class MoneyFormat
{
    public static readonly string[] TabUnits =
    {
        "K", "M", "B", "T", "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk",
        "ll", "mm", "nn", "oo", "pp", "qq", "rr", "ss", "tt", "uu", "vv", "ww", "xx", "yy", "zz",
    };

    const int CachedDigits = 10_000;

    // Labels show small amounts again and again (a cashbox, a counting pad): their texts are made once.
    static readonly string?[] smallTexts = new string?[CachedDigits];
    static readonly string?[] smallDollarTexts = new string?[CachedDigits];

    /// The plain digits of an amount; the texts of 0 to 9,999 are kept and shared.
    public static string Digits(long number)
    {
        if (number < 0 || number >= CachedDigits) return number.ToString(CultureInfo.InvariantCulture);
        return smallTexts[number] ??= number.ToString(CultureInfo.InvariantCulture);
    }

    /// "$" and the short text of an amount, as the money pop-ups show it; kept for 0 to 9,999.
    public static string GetDollarMoneyString(long number)
    {
        if (number < 0 || number >= CachedDigits) return "$" + GetMoneyString(number);
        return smallDollarTexts[number] ??= "$" + Digits(number);
    }

    public static string GetMoneyString(long number)
    {
        var culture = CultureInfo.InvariantCulture;
        if (number <= 9999) return Digits(number);

        long m = number;
        int k = 0;
        while (m > 999_999)
        {
            m /= 1000;
            k++;
        }
        long w = m / 1000;
        string whole = w.ToString(culture);
        if (k == 0) return whole + TabUnits[0];

        // The decimal is the digit of the full amount that follows the whole part's digits.
        char d = number.ToString(culture)[whole.Length];
        return string.Concat(whole, ".", d.ToString(), TabUnits[k]);
    }
}
