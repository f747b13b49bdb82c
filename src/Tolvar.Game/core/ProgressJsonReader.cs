using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvar.System.Progression;

/// Reads the progress file's JSON tree into the record. Every key of every record must be
/// present with a value of its kind; keys the reader does not know are ignored.
internal static class ProgressJsonReader
{
    public static PlayerProgress Read(JsonObject o)
    {
        var levelsNode = Array(o, "LevelsProgress", "");
        var levels = new LevelProgress[levelsNode.Count];
        for (int i = 0; i < levels.Length; i++)
            levels[i] = ReadLevel(AsObject(levelsNode[i], $"LevelsProgress[{i}]"), $"LevelsProgress[{i}].");
        var pos = AsObject(Get(o, "LastPositionInOverworld", ""), "LastPositionInOverworld");
        return new PlayerProgress
        {
            Money = Long(o, "Money", ""),
            PlayerBagsCapacityGrade = Int(o, "PlayerBagsCapacityGrade", ""),
            BagsTakeTimeGrade = Int(o, "BagsTakeTimeGrade", ""),
            LevelsProgress = levels,
            GoldBars = Long(o, "GoldBars", ""),
            XP_LEVEL_OLD = Int(o, "XP_LEVEL_OLD", ""),
            XP_LEVEL_CURRENT = Int(o, "XP_LEVEL_CURRENT", ""),
            XP_POINTS = Int(o, "XP_POINTS", ""),
            FAKE_NEXT_XP_MILESTONE = Int(o, "FAKE_NEXT_XP_MILESTONE", ""),
            FAKE_PAST_XP_MILESTONE = Int(o, "FAKE_PAST_XP_MILESTONE", ""),
            GlobalBuiltObjects = Strings(o, "GlobalBuiltObjects", ""),
            GlobalBuildsState = Builds(o, "GlobalBuildsState", ""),
            LastPositionInOverworld = new Vector3(
                Float(pos, "x", "LastPositionInOverworld."),
                Float(pos, "y", "LastPositionInOverworld."),
                Float(pos, "z", "LastPositionInOverworld.")),
        };
    }

    static LevelProgress ReadLevel(JsonObject o, string at)
    {
        var assistantsNode = Array(o, "AssistantsGrades", at);
        var assistants = new int[assistantsNode.Count];
        for (int i = 0; i < assistants.Length; i++) assistants[i] = IntValue(assistantsNode[i], $"{at}AssistantsGrades[{i}]");

        var racksNode = Array(o, "RacksItemsState", at);
        var racks = new RackState[racksNode.Count];
        for (int i = 0; i < racks.Length; i++)
        {
            string p = $"{at}RacksItemsState[{i}].";
            var r = AsObject(racksNode[i], p);
            racks[i] = new RackState(String(r, "RackName", p), Int(r, "Items", p));
        }

        var stocksNode = Array(o, "StockGradesState", at);
        var stocks = new StockGrades[stocksNode.Count];
        for (int i = 0; i < stocks.Length; i++)
        {
            string p = $"{at}StockGradesState[{i}].";
            var s = AsObject(stocksNode[i], p);
            stocks[i] = new StockGrades(String(s, "StockName", p), Int(s, "StockMaxMoneyGrade", p), Int(s, "StockMoneyGainTimeGrade", p));
        }

        var sale = Get(o, "SaleCooldown", at);
        return new LevelProgress
        {
            CashboxMoney = Long(o, "CashboxMoney", at),
            CashierBought = Bool(o, "CashierBought", at),
            AssistantsGrades = assistants,
            RacksGrade = Int(o, "RacksGrade", at),
            AssistantsSpeedGrade = Int(o, "AssistantsSpeedGrade", at),
            AssistantsBagsCapacityGrade = Int(o, "AssistantsBagsCapacityGrade", at),
            CustomersBags = Int(o, "CustomersBags", at),
            CustomersSpeed = Int(o, "CustomersSpeed", at),
            CustomersCash = Int(o, "CustomersCash", at),
            VIPChance = Int(o, "VIPChance", at),
            VIPCash = Int(o, "VIPCash", at),
            SaleCooldown = sale is null ? null : StringValue(sale, at + "SaleCooldown"),
            BuiltObjects = Strings(o, "BuiltObjects", at),
            RacksItemsState = racks,
            StockGradesState = stocks,
            BuildsState = Builds(o, "BuildsState", at),
            CollectedMoneyHeaps = Strings(o, "CollectedMoneyHeaps", at),
        };
    }

    // ---- one value of each kind ----

    static JsonNode? Get(JsonObject o, string key, string at)
    {
        if (!o.TryGetPropertyValue(key, out var node)) throw new ProgressFormatException($"the key \"{at}{key}\" is missing");
        return node;
    }

    static JsonObject AsObject(JsonNode? node, string at) =>
        node as JsonObject ?? throw new ProgressFormatException($"\"{at}\" is not an object");

    static JsonArray Array(JsonObject o, string key, string at) =>
        Get(o, key, at) as JsonArray ?? throw new ProgressFormatException($"\"{at}{key}\" is not an array");

    static string Number(JsonNode? node, string at)
    {
        if (node is null || node.GetValueKind() != JsonValueKind.Number) throw new ProgressFormatException($"\"{at}\" is not a number");
        return node.ToJsonString();
    }

    static long Long(JsonObject o, string key, string at)
    {
        string text = Number(Get(o, key, at), at + key);
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new ProgressFormatException($"\"{at}{key}\" is not a 64-bit whole number ({text})");
        return v;
    }

    static int Int(JsonObject o, string key, string at) => IntValue(Get(o, key, at), at + key);

    static int IntValue(JsonNode? node, string at)
    {
        string text = Number(node, at);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new ProgressFormatException($"\"{at}\" is not a 32-bit whole number ({text})");
        return v;
    }

    static float Float(JsonObject o, string key, string at)
    {
        string text = Number(Get(o, key, at), at + key);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            throw new ProgressFormatException($"\"{at}{key}\" is not a number ({text})");
        return (float)v;
    }

    static bool Bool(JsonObject o, string key, string at)
    {
        var node = Get(o, key, at);
        var kind = node?.GetValueKind();
        if (kind == JsonValueKind.True) return true;
        if (kind == JsonValueKind.False) return false;
        throw new ProgressFormatException($"\"{at}{key}\" is not true or false");
    }

    static string String(JsonObject o, string key, string at) => StringValue(Get(o, key, at), at + key);

    static string StringValue(JsonNode? node, string at)
    {
        if (node is null || node.GetValueKind() != JsonValueKind.String) throw new ProgressFormatException($"\"{at}\" is not a string");
        return node.GetValue<string>();
    }

    static string[] Strings(JsonObject o, string key, string at)
    {
        var a = Array(o, key, at);
        var result = new string[a.Count];
        for (int i = 0; i < result.Length; i++) result[i] = StringValue(a[i], $"{at}{key}[{i}]");
        return result;
    }

    static BuildState[] Builds(JsonObject o, string key, string at)
    {
        var a = Array(o, key, at);
        var result = new BuildState[a.Count];
        for (int i = 0; i < result.Length; i++)
        {
            string p = $"{at}{key}[{i}].";
            var b = AsObject(a[i], p);
            result[i] = new BuildState(String(b, "BuildableName", p), Long(b, "MoneyToComplete", p));
        }
        return result;
    }
}
