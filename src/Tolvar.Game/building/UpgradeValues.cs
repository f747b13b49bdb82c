/*
 * Builds the text that shows an upgrade's present effect and, when asked, the next grade's.
 * UpgradeButton calls it with the next grade wanted while the upgrade can still be bought, and
 * without it once maxed. Shop and player grades are read from the progress store, while a
 * machine's grade is passed in by the caller. Both paths turn the raw number into text through one
 * formatter, so units match on either side of the arrow.
 */
using System.Globalization;
using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System.Progression;
using Tolvar.Utilites;
using Tolvar.Utilities;

namespace Tolvar.Gameplay;

/// The line under an upgrade's name: what it gives now and what the next grade gives.
public static class UpgradeValues
{
    public static string Describe(UpgradeType type, PlayerProgressManager store, LevelUpgrades level, bool withNext)
    {
        switch (type)
        {
            case UpgradeType.Cashier: return withNext ? "Serves the queue for you" : "Hired";
            case UpgradeType.Assistants: return withNext ? "Carries bags to the racks" : "Hired";
            case UpgradeType.RacksGrade:
                int r = store.GetRacksGrade();
                // With r = 2 and 5 money per object, the amounts are 2 × 5 = 10 and 3 × 5 = 15.
                return withNext ? ShelfBonus(r) + " → " + ShelfBonus(r + 1) : ShelfBonus(r) + "  (max)";
        }
        int grade = store.GetGradeOfUpgradeType(type);
        float now = store.GetGradeValue(type);
        string current = Format(type, now);
        // Returns before the lookup below, so a maxed upgrade does not ask for a grade past its
        // last.
        if (!withNext) return current + "  (max)";
        // UpgradeButton.SetCost picks the price from the same two tables; change both together, or
        // price and value will disagree.
        var next = type is UpgradeType.PlayerBagsCapacity or UpgradeType.BagsTakeTime
            ? UpgradesSettings.Instance!.GetValueGrade(type, grade + 1)
            : level.GetValueGrade(type, grade + 1);
        return current + " → " + Format(type, next.Value);
    }

    /// The line of a money maker's grade: its value at <paramref name="grade"/> and at the next.
    public static string DescribeStock(UpgradeType type, int grade, LevelUpgrades level, bool withNext)
    {
        string current = Format(type, level.GetValueGrade(type, grade).Value);
        if (!withNext) return current + "  (max)";
        return current + " → " + Format(type, level.GetValueGrade(type, grade + 1).Value);
    }

    // What each bag sold pays on top at a shelf grade: one bundle per grade.
    static string ShelfBonus(int grade) =>
        "+$" + MoneyFormat.GetMoneyString(grade * (Level.Instance?.MoneyAmountPerObject ?? 0)) + " a bag";

    static string Bags(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " bag" : " bags");

    /// <summary>
    /// Math.Round takes halves to the even number, so 2.5 bags shows 2; the cast to long drops the
    /// fraction before ModifyValue, so 12.9 goes in as 12.
    /// </summary>
    static string Format(UpgradeType type, float value) => type switch
    {
        UpgradeType.PlayerBagsCapacity or UpgradeType.AssistantsBagsCapacity or UpgradeType.CustomersBags
            => Bags((int)Math.Round(value)),
        UpgradeType.BagsTakeTime => value.ToString("0.##", CultureInfo.InvariantCulture) + " s",
        UpgradeType.AssistantsSpeed or UpgradeType.CustomersSpeed => value.ToString("0.#", CultureInfo.InvariantCulture) + " m/s",
        UpgradeType.CustomersCash or UpgradeType.VIPCash => "$" + MoneyFormat.GetMoneyString(MoneyModifier.ModifyValue((long)value)),
        UpgradeType.VIPChance => value.ToString("0.#", CultureInfo.InvariantCulture) + " %",
        UpgradeType.StockMaxMoney => "$" + MoneyFormat.GetMoneyString(MoneyModifier.ModifyValue((long)value)),
        UpgradeType.StockMoneyGainTime => value.ToString("0.#", CultureInfo.InvariantCulture) + " s",
        _ => value.ToString(CultureInfo.InvariantCulture),
    };
}
