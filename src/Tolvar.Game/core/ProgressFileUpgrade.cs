using System.Text.Json.Nodes;

namespace Tolvar.System.Progression;

/// Brings a progress file written by an older version up to date in place: keys added later are
/// filled in only where missing, and missing level records are appended. Surplus records stay.
internal static class ProgressFileUpgrade
{
    public static void Apply(JsonObject root, int levelsCount)
    {
        AddIfMissing(root, "GoldBars", () => 0L);
        AddIfMissing(root, "XP_LEVEL_OLD", () => 1);
        AddIfMissing(root, "XP_LEVEL_CURRENT", () => 1);
        AddIfMissing(root, "XP_POINTS", () => 0);
        AddIfMissing(root, "FAKE_NEXT_XP_MILESTONE", () => 10000);
        AddIfMissing(root, "FAKE_PAST_XP_MILESTONE", () => 10000);
        AddIfMissing(root, "GlobalBuiltObjects", () => new JsonArray());
        AddIfMissing(root, "GlobalBuildsState", () => new JsonArray());
        AddIfMissing(root, "LastPositionInOverworld", () => new JsonObject { ["x"] = 0f, ["y"] = 0f, ["z"] = 0f });

        if (!root.TryGetPropertyValue("LevelsProgress", out var node) || node is not JsonArray levels)
            throw new ProgressFormatException("\"LevelsProgress\" is missing or not an array");
        foreach (var element in levels)
        {
            if (element is not JsonObject level) continue; // the reader reports it
            AddIfMissing(level, "VIPChance", () => 0);
            AddIfMissing(level, "VIPCash", () => 0);
            AddIfMissing(level, "BuildsState", () => new JsonArray());
            AddIfMissing(level, "CollectedMoneyHeaps", () => new JsonArray());
            AddIfMissing(level, "SaleCooldown", () => "");
        }
        if (levels.Count >= levelsCount) return;
        var writer = new ProgressJsonWriter();
        while (levels.Count < levelsCount) levels.Add(writer.ToNode(new LevelProgress()));
    }

    static void AddIfMissing(JsonObject o, string key, Func<JsonNode> value)
    {
        if (!o.ContainsKey(key)) o[key] = value();
    }
}
