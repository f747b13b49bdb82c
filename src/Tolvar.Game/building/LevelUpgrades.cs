/*
 * Holds the prices and graded values of one level and answers lookups by upgrade type and grade.
 * Value upgrades go through one switch that picks the table, which the value, count and maxed
 * queries share. Cashier, assistant slots and racks have plain prices with accessors of their own.
 * Nothing here stores the current grade: callers pass it in, and an index outside a table throws.
 */
using System.Text.Json.Serialization;
using Tolvar.Enums;
using ValueGrade = Tolvar.Settings.UpgradesSettings.ValueGrade;

namespace Tolvar.Settings;

/// One level's upgrade tables: cashier, assistants, racks, stock objects, customers and VIPs.
public sealed class LevelUpgrades : ScriptableObject
{
    public int cashierPrice;
    /// <summary>
    /// Slot 1 is entry 0, so asking for slot 0 throws.
    /// </summary>
    public int[] assistantsPrice = Array.Empty<int>();
    public ValueGrade[] assistantsSpeed = Array.Empty<ValueGrade>();
    public ValueGrade[] assistantsBagsCapacity = Array.Empty<ValueGrade>();
    /// <summary>
    /// One entry per step up: with 3 prices racks run from grade 0 to 3, entry 2 pays for 2 to 3,
    /// and grade 3 has no price.
    /// </summary>
    public int[] racksGradesPrices = Array.Empty<int>();
    public ValueGrade[] stockMaxMoney = Array.Empty<ValueGrade>();
    public ValueGrade[] moneyGainTime = Array.Empty<ValueGrade>();
    public ValueGrade[] customersBagsCapacity = Array.Empty<ValueGrade>();
    /// <summary>
    /// Read whole through its property, not by upgrade type.
    /// </summary>
    public float[] customersBagsCapacityProbability = Array.Empty<float>();
    public ValueGrade[] customersSpeed = Array.Empty<ValueGrade>();
    public ValueGrade[] customersCash = Array.Empty<ValueGrade>();
    public ValueGrade[] vipChance = Array.Empty<ValueGrade>();
    public ValueGrade[] vipCash = Array.Empty<ValueGrade>();

    [JsonIgnore] public int CashierPrice => cashierPrice;

    /// The number of assistant slots.
    [JsonIgnore] public int TotalAssistantsGrades => assistantsPrice.Length;

    /// The highest rack grade.
    [JsonIgnore] public int RacksMaxGrade => racksGradesPrices.Length;

    [JsonIgnore] public IReadOnlyList<float> CustomersBagsCapacityProbability => customersBagsCapacityProbability;

    /// The price of assistant slot <paramref name="grade"/>; slots are numbered from 1.
    public int GetAssistantsGradePrice(int grade) => assistantsPrice[grade - 1];

    /// The price of going from rack grade <paramref name="grade"/> to the next.
    public int GetRacksGradePrice(int grade) => racksGradesPrices[grade];

    /// <summary>
    /// The grade is not clamped, so check UpgradesIsMaxed before asking for grade + 1.
    /// </summary>
    public ValueGrade GetValueGrade(UpgradeType type, int grade) => TableOf(type)[grade];

    /// How many grades the type's table holds (grades run from 0 to one less).
    public int GradeCount(UpgradeType type) => TableOf(type).Length;

    /// <summary>
    /// With 4 entries, grade 3 is maxed and 2 is not; an empty table counts as maxed from grade 0.
    /// </summary>
    public bool UpgradesIsMaxed(UpgradeType type, int currentGrade) => type switch
    {
        UpgradeType.StockMaxMoney or UpgradeType.StockMoneyGainTime or UpgradeType.AssistantsSpeed
            or UpgradeType.AssistantsBagsCapacity or UpgradeType.CustomersBags or UpgradeType.CustomersSpeed
            or UpgradeType.CustomersCash or UpgradeType.VIPChance or UpgradeType.VIPCash
            => currentGrade >= TableOf(type).Length - 1,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// A new graded type needs an arm here and a place in the UpgradesIsMaxed list, or those calls
    /// throw.
    /// </summary>
    ValueGrade[] TableOf(UpgradeType type) => type switch
    {
        UpgradeType.StockMaxMoney => stockMaxMoney,
        UpgradeType.StockMoneyGainTime => moneyGainTime,
        UpgradeType.AssistantsSpeed => assistantsSpeed,
        UpgradeType.AssistantsBagsCapacity => assistantsBagsCapacity,
        UpgradeType.CustomersBags => customersBagsCapacity,
        UpgradeType.CustomersSpeed => customersSpeed,
        UpgradeType.CustomersCash => customersCash,
        UpgradeType.VIPChance => vipChance,
        UpgradeType.VIPCash => vipCash,
        _ => throw new ArgumentException(),
    };
}
