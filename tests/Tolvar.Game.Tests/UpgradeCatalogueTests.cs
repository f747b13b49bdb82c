/*
 * Checks how upgrade grades are looked up: in a level's own tables, in the tables shared by the
 * whole game, and through the progress store that reads both. Most tests build small tables with
 * Table, whose prices and values follow from the grade's index, so expected numbers can be worked
 * out by hand. Only the last test starts a game, and it reads the real content.
 */
using Tolvar.Enums;
using Tolvar.Settings;
using ValueGrade = Tolvar.Settings.UpgradesSettings.ValueGrade;

namespace Tolvar.Game.Tests;

public class UpgradeCatalogueTests
{
    /// <summary>
    /// Grade i costs i * 100, has the value i + 0.5 and is marked IsRV when i is odd. Grade 1
    /// therefore costs 100, is worth 1.5 and has IsRV set.
    /// </summary>
    static ValueGrade[] Table(int length) => Enumerable.Range(0, length).Select(i => new ValueGrade(i * 100, i + 0.5f, i % 2 == 1)).ToArray();

    /// <summary>
    /// The nine grade tables share one length, so a single theory can check them all; the two price
    /// lists are fixed and do not follow it.
    /// </summary>
    static LevelUpgrades LevelWithTables(int length) => new()
    {
        assistantsPrice = new[] { 300, 800 },
        racksGradesPrices = new[] { 200, 500, 1000 },
        assistantsSpeed = Table(length), assistantsBagsCapacity = Table(length), stockMaxMoney = Table(length),
        moneyGainTime = Table(length), customersBagsCapacity = Table(length), customersSpeed = Table(length),
        customersCash = Table(length), vipChance = Table(length), vipCash = Table(length),
    };

    /// <summary>
    /// Lists the types that have a grade table in LevelWithTables; a new table needs an entry both
    /// here and there to be covered.
    /// </summary>
    public static TheoryData<UpgradeType> LevelTableTypes => new()
    {
        UpgradeType.StockMaxMoney, UpgradeType.StockMoneyGainTime, UpgradeType.AssistantsSpeed, UpgradeType.AssistantsBagsCapacity,
        UpgradeType.CustomersBags, UpgradeType.CustomersSpeed, UpgradeType.CustomersCash, UpgradeType.VIPChance, UpgradeType.VIPCash,
    };

    [Theory]
    [MemberData(nameof(LevelTableTypes))]
    public void Level_tables_are_maxed_at_their_last_grade_and_a_one_entry_table_from_the_start(UpgradeType type)
    {
        // Three entries have indexes 0 to 2, so grade 1 still has a successor and grade 2 does
        // not.
        var three = LevelWithTables(3);
        Assert.False(three.UpgradesIsMaxed(type, 1));
        Assert.True(three.UpgradesIsMaxed(type, 2));
        Assert.Equal(1.5f, three.GetValueGrade(type, 1).Value);
        Assert.True(three.GetValueGrade(type, 1).IsRV);
        Assert.Equal(200, three.GetValueGrade(type, 2).Price);

        var one = LevelWithTables(1);
        Assert.True(one.UpgradesIsMaxed(type, 0));
        Assert.Equal(0.5f, one.GetValueGrade(type, 0).Value);
        // A grade past the end throws instead of falling back to the last entry.
        Assert.Throws<IndexOutOfRangeException>(() => one.GetValueGrade(type, 1));
    }

    [Theory]
    [InlineData(UpgradeType.Cashier)]
    [InlineData(UpgradeType.Assistants)]
    [InlineData(UpgradeType.PlayerBagsCapacity)]
    [InlineData(UpgradeType.RacksGrade)]
    [InlineData(UpgradeType.BagsTakeTime)]
    [InlineData((UpgradeType)14)]
    public void Level_lookups_refuse_types_the_level_does_not_hold(UpgradeType type)
    {
        var level = LevelWithTables(2);
        // ThrowsAny also accepts derived exceptions, so IsType then insists on a plain
        // ArgumentException. The maxed check differs: it throws ArgumentOutOfRangeException and
        // names its parameter.
        Assert.IsType<ArgumentException>(Assert.ThrowsAny<ArgumentException>(() => level.GetValueGrade(type, 0)));
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => level.UpgradesIsMaxed(type, 0)).ParamName);
    }

    /// <summary>
    /// Assistants are numbered from 1, so grade 1 reads the first price, 300. Rack grades count
    /// from 0, so grade 0 reads 200, and three prices give a highest grade of 3.
    /// </summary>
    [Fact]
    public void Slots_and_rack_grades_are_priced_by_their_numbering()
    {
        var level = LevelWithTables(2);
        Assert.Equal(2, level.TotalAssistantsGrades);
        Assert.Equal(300, level.GetAssistantsGradePrice(1));
        Assert.Equal(800, level.GetAssistantsGradePrice(2));
        Assert.Equal(3, level.RacksMaxGrade);
        Assert.Equal(200, level.GetRacksGradePrice(0));
    }

    /// <summary>
    /// Reverses the level's rule: the two types a level refuses are answered here, while types held
    /// by a level are refused.
    /// </summary>
    [Fact]
    public void Global_tables_answer_only_for_bag_capacity_and_take_time()
    {
        var global = new UpgradesSettings { playerBagsCapacity = Table(1), bagsTakeTime = Table(3) };
        Assert.True(global.UpgradesIsMaxed(UpgradeType.PlayerBagsCapacity, 0));
        Assert.False(global.UpgradesIsMaxed(UpgradeType.BagsTakeTime, 1));
        Assert.Equal(2.5f, global.GetValueGrade(UpgradeType.BagsTakeTime, 2).Value);
        Assert.ThrowsAny<ArgumentException>(() => global.GetValueGrade(UpgradeType.CustomersCash, 0));
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => global.UpgradesIsMaxed(UpgradeType.VIPCash, 0)).ParamName);
    }

    [Fact]
    public void The_store_reads_grade_values_from_the_global_and_level_tables()
    {
        using var game = TestGame.Create().StartGameScene();
        game.Store.SetGrade(UpgradeType.PlayerBagsCapacity, 1);
        game.Store.SetGrade(UpgradeType.CustomersCash, 2);
        // Compares with the loaded table instead of a fixed number, so a change to the content's
        // value does not break this check.
        Assert.Equal(UpgradesSettings.Instance!.playerBagsCapacity[1].Value, game.Store.GetGradeValue(UpgradeType.PlayerBagsCapacity));
        Assert.Equal(15f, game.Store.GetGradeValue(UpgradeType.CustomersCash));
        Assert.True(game.Store.UpgradeIsMaxed(UpgradeType.CustomersCash));
        // The cashier has no grade table; buying it is what makes it count as maxed.
        Assert.False(game.Store.UpgradeIsMaxed(UpgradeType.Cashier));
        game.Store.BuyCashier();
        Assert.True(game.Store.UpgradeIsMaxed(UpgradeType.Cashier));
    }
}
