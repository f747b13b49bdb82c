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

    // Labels show the same amounts again and again (a cashbox, a counting pad, the wallet): the
    // texts of amounts below 10,000 and of whole thousands below a million are made once.
    static readonly string?[] smallTexts = new string?[CachedDigits];
    static readonly string?[] smallDollarTexts = new string?[CachedDigits];
    static readonly string?[] thousandTexts = new string?[1000];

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
        if (k == 0) return thousandTexts[w] ??= w.ToString(culture) + TabUnits[0];
        string whole = w.ToString(culture);

        // The decimal is the digit of the full amount that follows the whole part's digits.
        char d = number.ToString(culture)[whole.Length];
        return string.Concat(whole, ".", d.ToString(), TabUnits[k]);
    }

    /// Whether two amounts show the same short text, found without making either text (a
    /// counting label sets its text only when it changes).
    public static bool SameText(long a, long b) =>
        a == b || (a > 9999 && b > 9999 && ShortParts(a) == ShortParts(b));

    static (long whole, int unit, long digit) ShortParts(long number)
    {
        long m = number;
        int k = 0;
        while (m > 999_999)
        {
            m /= 1000;
            k++;
        }
        long w = m / 1000;
        if (k == 0) return (w, 0, -1);
        long p = 1;
        for (int i = DigitCount(number) - DigitCount(w) - 1; i > 0; i--) p *= 10;
        return (w, k, number / p % 10);
    }

    static int DigitCount(long n)
    {
        int d = 1;
        while (n >= 10)
        {
            n /= 10;
            d++;
        }
        return d;
    }
}
