/*
 * Compares the bytes of the progress file with text that TreeText builds independently from the
 * same record. Records supplies edits to a fresh record, and the theory applies each one to a
 * running game's store before saving twice: at once through SaveXP_LEVEL_OLD, then deferred
 * through SaveMoney. TreeText and its helpers name each key by hand, so a field added, renamed or
 * moved in the written file must be changed here too, in the same order.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests;

/// The progress file is written straight from the record into a kept buffer; its text must stay
/// byte for byte what the earlier writer made through a JSON tree, so files of every version
/// keep reading the same and a player's file never changes form.
public class ProgressFileTextTests
{
    /// <summary>
    /// Rows are edits and not finished records, so fields that a row leaves alone keep the values
    /// of a fresh game.
    /// </summary>
    public static TheoryData<string, Action<PlayerProgress>> Records => new()
    {
        { "a fresh record", _ => { } },
        { "names in any script and characters that need escaping", p =>
            {
                var level = p.LevelsProgress[0];
                level.BuiltObjects = new[] { "Стеллаж 3", "货架 7", "ラック", "Ünïcödé café", "Rack 🍎", "<b>&'Pad'</b>" };
                // The second name holds quotes, a backslash, a tab and a control character, which
                // JSON does not allow unescaped inside a string.
                level.RacksItemsState = new[] { new RackState("Стеллаж 3", 4), new RackState("Pad \"A\" \\ 1\t\u0001", 0) };
                level.StockGradesState = new[] { new StockGrades("Склад", 2, 1), new StockGrades("仓库", 0, 3) };
                level.CollectedMoneyHeaps = new[] { "Куча 1", "堆" };
                p.GlobalBuiltObjects = new[] { "Дверь на карту" };
                p.GlobalBuildsState = new[] { new BuildState("Мост", 15) };
                level.SaleCooldown = "12/18/2026 01:29:50";
            }
        },
        { "floats: fractional, negative and the largest", p =>
            p.LastPositionInOverworld = new Vector3(0.1f, -12.345f, 3.4028235E+38f) },
        { "floats: negative zero, tiny and large", p => p.LastPositionInOverworld = new Vector3(-0f, 1e-7f, 1.5e10f) },
        { "negative and large whole numbers, several levels", p =>
            {
                // The limits of long and int show that whole numbers are written digit for digit,
                // sign included.
                p.Money = long.MaxValue;
                p.GoldBars = long.MinValue;
                p.XP_POINTS = int.MinValue;
                p.FAKE_NEXT_XP_MILESTONE = int.MaxValue;
                p.PlayerBagsCapacityGrade = -1;
                var first = p.LevelsProgress[0];
                first.CashboxMoney = -42;
                first.CashierBought = true;
                first.AssistantsGrades = new[] { 1, 2, -3 };
                // 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold. A
                // writer that went through a double would end it in 992.
                first.BuildsState = new[] { new BuildState("Rack 11", 9_007_199_254_740_993), new BuildState("Rack 12", -5) };
                first.SaleCooldown = "";
                // Three levels, one edited heavily, one slightly and one not at all, also test the
                // separators between array entries and a record of pure defaults.
                p.LevelsProgress = new[] { first, new LevelProgress { VIPCash = 7, RacksGrade = 3 }, new LevelProgress() };
            }
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Immediate_and_deferred_saves_write_the_text_of_the_json_tree(string record, Action<PlayerProgress> fill)
    {
        using var game = TestGame.Create().StartGameScene();
        var store = game.Store;
        // Edits the live record directly, past the store's own methods, so negative and extreme
        // values reach the writer as they are.
        fill(store.Progress);
        var expected = Encoding.UTF8.GetBytes(TreeText(store.Progress));

        // Saves the value already held, so the record does not change and the expected text stays
        // valid, yet a write takes place.
        store.SaveXP_LEVEL_OLD(store.Progress.XP_LEVEL_OLD);
        Assert.True(expected.AsSpan().SequenceEqual(File.ReadAllBytes(game.ProgressPath)), $"immediate save of {record}:\n{game.ProgressText}");

        // One less is a real change and cannot overflow for these rows: long.MaxValue becomes
        // 9223372036854775806, and 0 becomes -1.
        store.SaveMoney(store.Progress.Money - 1);
        // The deferred write needs game time to pass before it reaches the file.
        game.StepSeconds(1.5f);
        // Built again from the record because SaveMoney has changed the amount since the first
        // comparison.
        expected = Encoding.UTF8.GetBytes(TreeText(store.Progress));
        Assert.True(expected.AsSpan().SequenceEqual(File.ReadAllBytes(game.ProgressPath)), $"deferred save of {record}:\n{game.ProgressText}");
    }

    // The earlier writer: the record as a JSON tree, written indented with the relaxed encoder.
    static string TreeText(PlayerProgress p)
    {
        var levels = new JsonArray();
        foreach (var level in p.LevelsProgress) levels.Add(Tree(level));
        // JsonObject writes its keys in the order they were added, so the order of these lines is
        // the order in the file.
        var root = new JsonObject
        {
            ["Money"] = p.Money,
            ["PlayerBagsCapacityGrade"] = p.PlayerBagsCapacityGrade,
            ["BagsTakeTimeGrade"] = p.BagsTakeTimeGrade,
            ["LevelsProgress"] = levels,
            ["GoldBars"] = p.GoldBars,
            ["XP_LEVEL_OLD"] = p.XP_LEVEL_OLD,
            ["XP_LEVEL_CURRENT"] = p.XP_LEVEL_CURRENT,
            ["XP_POINTS"] = p.XP_POINTS,
            ["FAKE_NEXT_XP_MILESTONE"] = p.FAKE_NEXT_XP_MILESTONE,
            ["FAKE_PAST_XP_MILESTONE"] = p.FAKE_PAST_XP_MILESTONE,
            ["GlobalBuiltObjects"] = Strings(p.GlobalBuiltObjects),
            ["GlobalBuildsState"] = Builds(p.GlobalBuildsState),
            ["LastPositionInOverworld"] = new JsonObject
            {
                ["x"] = p.LastPositionInOverworld.X,
                ["y"] = p.LastPositionInOverworld.Y,
                ["z"] = p.LastPositionInOverworld.Z,
            },
        };
        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The serializer ends at the closing brace, so the file's final line break has to be added
        // here.
        return root.ToJsonString(options) + "\n";
    }

    /// <summary>
    /// Builds one entry of LevelsProgress. The arrays of records are built first, keeping their
    /// order, and then placed among the plain values where the file has them.
    /// </summary>
    static JsonObject Tree(LevelProgress l)
    {
        var assistants = new JsonArray();
        foreach (var g in l.AssistantsGrades) assistants.Add(g);
        var racks = new JsonArray();
        foreach (var r in l.RacksItemsState)
            racks.Add(new JsonObject { ["RackName"] = r.RackName, ["Items"] = r.Items });
        var stocks = new JsonArray();
        foreach (var s in l.StockGradesState)
            stocks.Add(new JsonObject
            {
                ["StockName"] = s.StockName,
                ["StockMaxMoneyGrade"] = s.StockMaxMoneyGrade,
                ["StockMoneyGainTimeGrade"] = s.StockMoneyGainTimeGrade,
            });
        return new JsonObject
        {
            ["CashboxMoney"] = l.CashboxMoney,
            ["CashierBought"] = l.CashierBought,
            ["AssistantsGrades"] = assistants,
            ["RacksGrade"] = l.RacksGrade,
            ["AssistantsSpeedGrade"] = l.AssistantsSpeedGrade,
            ["AssistantsBagsCapacityGrade"] = l.AssistantsBagsCapacityGrade,
            ["CustomersBags"] = l.CustomersBags,
            ["CustomersSpeed"] = l.CustomersSpeed,
            ["CustomersCash"] = l.CustomersCash,
            ["VIPChance"] = l.VIPChance,
            ["VIPCash"] = l.VIPCash,
            ["SaleCooldown"] = l.SaleCooldown,
            ["BuiltObjects"] = Strings(l.BuiltObjects),
            ["RacksItemsState"] = racks,
            ["StockGradesState"] = stocks,
            ["BuildsState"] = Builds(l.BuildsState),
            ["CollectedMoneyHeaps"] = Strings(l.CollectedMoneyHeaps),
        };
    }

    /// <summary>
    /// Keeps order and duplicates; an empty array gives an empty JSON array and not a missing key.
    /// </summary>
    static JsonArray Strings(string[] values)
    {
        var a = new JsonArray();
        foreach (var v in values) a.Add(v);
        return a;
    }

    /// <summary>
    /// Serves both the global list and each level's list, so the two share one form in the file.
    /// </summary>
    static JsonArray Builds(BuildState[] builds)
    {
        var a = new JsonArray();
        foreach (var b in builds)
            a.Add(new JsonObject { ["BuildableName"] = b.BuildableName, ["MoneyToComplete"] = b.MoneyToComplete });
        return a;
    }
}
