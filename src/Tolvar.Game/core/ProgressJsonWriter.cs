using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvar.System.Progression;

/// Turns the progress record into the JSON tree of the progress file (keys in their fixed order)
/// and the tree into indented text with a line end.
internal static class ProgressJsonWriter
{
    static readonly JsonSerializerOptions TextOptions = new()
    {
        WriteIndented = true,
        // Object names may be in any script; keep them readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static JsonObject ToNode(PlayerProgress p)
    {
        var levels = new JsonArray();
        foreach (var level in p.LevelsProgress) levels.Add(ToNode(level));
        return new JsonObject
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
            ["LastPositionInOverworld"] = Vector(p.LastPositionInOverworld),
        };
    }

    public static JsonObject ToNode(LevelProgress l)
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

    public static string ToText(JsonNode node) => node.ToJsonString(TextOptions) + "\n";

    static JsonArray Strings(string[] values)
    {
        var a = new JsonArray();
        foreach (var v in values) a.Add(v);
        return a;
    }

    static JsonArray Builds(BuildState[] builds)
    {
        var a = new JsonArray();
        foreach (var b in builds)
            a.Add(new JsonObject { ["BuildableName"] = b.BuildableName, ["MoneyToComplete"] = b.MoneyToComplete });
        return a;
    }

    static JsonObject Vector(Vector3 v) => new() { ["x"] = v.X, ["y"] = v.Y, ["z"] = v.Z };
}
