using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvar.System.Progression;

/// <summary>
/// Reads the progress file's JSON tree into the record, saving what can be saved: a value that
/// is missing, of the wrong kind, not finite or out of its range is replaced by its default or
/// clamped into its range, an entry of a list that cannot be read is left out, and each such
/// repair is noted in <c>problems</c> (the caller keeps a copy of the file). Only a tree whose
/// shape is wrong (not an object, no list of level records) cannot be read at all and throws
/// <see cref="ProgressFormatException"/>. A key this version does not write (a damaged name, or a
/// file of a later version) is noted too, so the file as it was is kept, and is otherwise ignored.
/// </summary>
internal sealed class ProgressJsonReader
{
    /// Positions further out than this are no place of the map.
    public const float MaxCoordinate = 1_000_000f;

    readonly List<string> problems;

    ProgressJsonReader(List<string> problems) => this.problems = problems;

    public static PlayerProgress Read(JsonObject o, List<string> problems) => new ProgressJsonReader(problems).ReadRecord(o);

    static readonly Lazy<(HashSet<string> record, HashSet<string> level)> KnownKeys = new(() =>
    {
        var writer = new ProgressJsonWriter();
        var buffer = new global::System.Buffers.ArrayBufferWriter<byte>();
        writer.Write(new PlayerProgress { LevelsProgress = [] }, buffer);
        var record = JsonNode.Parse(buffer.WrittenSpan)!.AsObject();
        var level = writer.ToNode(new LevelProgress());
        return (record.Select(kv => kv.Key).ToHashSet(), level.Select(kv => kv.Key).ToHashSet());
    });

    void NoteUnknownKeys(JsonObject o, HashSet<string> known, string at)
    {
        foreach (var (key, _) in o)
            if (!known.Contains(key)) Note($"\"{at}{Short(key)}\" is not a key this version writes (ignored)");
    }

    PlayerProgress ReadRecord(JsonObject o)
    {
        NoteUnknownKeys(o, KnownKeys.Value.record, "");
        if (!o.TryGetPropertyValue("LevelsProgress", out var levelsValue) || levelsValue is not JsonArray levelsNode)
            throw new ProgressFormatException("\"LevelsProgress\" is missing or not an array");
        var levels = new LevelProgress[levelsNode.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            string at = $"LevelsProgress[{i}]";
            if (levelsNode[i] is JsonObject level) levels[i] = ReadLevel(level, at + ".");
            else
            {
                Note($"\"{at}\" is not an object (a default level record is used)");
                levels[i] = new LevelProgress();
            }
        }
        var pos = Get(o, "LastPositionInOverworld", "") as JsonObject;
        if (pos is null) Note("\"LastPositionInOverworld\" is missing or not an object");
        return new PlayerProgress
        {
            Money = Long(o, "Money", "", 0, 0),
            PlayerBagsCapacityGrade = Grade(o, "PlayerBagsCapacityGrade", ""),
            BagsTakeTimeGrade = Grade(o, "BagsTakeTimeGrade", ""),
            LevelsProgress = levels,
            GoldBars = Long(o, "GoldBars", "", 0, 0),
            XP_LEVEL_OLD = Int(o, "XP_LEVEL_OLD", "", 1, 1),
            XP_LEVEL_CURRENT = Int(o, "XP_LEVEL_CURRENT", "", 1, 1),
            XP_POINTS = Int(o, "XP_POINTS", "", 0, 0),
            FAKE_NEXT_XP_MILESTONE = Int(o, "FAKE_NEXT_XP_MILESTONE", "", 10000, 1),
            FAKE_PAST_XP_MILESTONE = Int(o, "FAKE_PAST_XP_MILESTONE", "", 10000, 1),
            GlobalBuiltObjects = Strings(o, "GlobalBuiltObjects", ""),
            GlobalBuildsState = Builds(o, "GlobalBuildsState", ""),
            LastPositionInOverworld = pos is null ? Vector3.Zero : new Vector3(
                Coordinate(pos, "x"), Coordinate(pos, "y"), Coordinate(pos, "z")),
        };
    }

    LevelProgress ReadLevel(JsonObject o, string at)
    {
        NoteUnknownKeys(o, KnownKeys.Value.level, at);
        var assistants = new List<int>();
        if (List(o, "AssistantsGrades", at) is { } assistantsNode)
            for (int i = 0; i < assistantsNode.Count; i++)
            {
                // Assistant slots are numbered from 1.
                if (WholeNumber(assistantsNode[i], $"{at}AssistantsGrades[{i}]") is { } g && g >= 1 && g <= int.MaxValue) assistants.Add((int)g);
                else Note($"\"{at}AssistantsGrades[{i}]\" is no assistant slot (it is left out)");
            }

        var racks = new List<RackState>();
        if (List(o, "RacksItemsState", at) is { } racksNode)
            for (int i = 0; i < racksNode.Count; i++)
            {
                string p = $"{at}RacksItemsState[{i}].";
                if (Entry(racksNode[i], p, "RackName") is { } r) racks.Add(new RackState(r.name, Int(r.o, "Items", p, 0, 0)));
            }

        var stocks = new List<StockGrades>();
        if (List(o, "StockGradesState", at) is { } stocksNode)
            for (int i = 0; i < stocksNode.Count; i++)
            {
                string p = $"{at}StockGradesState[{i}].";
                if (Entry(stocksNode[i], p, "StockName") is { } s)
                    stocks.Add(new StockGrades(s.name, Grade(s.o, "StockMaxMoneyGrade", p), Grade(s.o, "StockMoneyGainTimeGrade", p)));
            }

        return new LevelProgress
        {
            CashboxMoney = Long(o, "CashboxMoney", at, 0, 0),
            CashierBought = Bool(o, "CashierBought", at),
            AssistantsGrades = assistants.ToArray(),
            RacksGrade = Grade(o, "RacksGrade", at),
            AssistantsSpeedGrade = Grade(o, "AssistantsSpeedGrade", at),
            AssistantsBagsCapacityGrade = Grade(o, "AssistantsBagsCapacityGrade", at),
            CustomersBags = Grade(o, "CustomersBags", at),
            CustomersSpeed = Grade(o, "CustomersSpeed", at),
            CustomersCash = Grade(o, "CustomersCash", at),
            VIPChance = Grade(o, "VIPChance", at),
            VIPCash = Grade(o, "VIPCash", at),
            SaleCooldown = SaleTime(o, at),
            BuiltObjects = Strings(o, "BuiltObjects", at),
            RacksItemsState = racks.ToArray(),
            StockGradesState = stocks.ToArray(),
            BuildsState = Builds(o, "BuildsState", at),
            CollectedMoneyHeaps = Strings(o, "CollectedMoneyHeaps", at),
        };
    }

    void Note(string problem) => problems.Add(problem);

    // ---- one value of each kind ----

    JsonNode? Get(JsonObject o, string key, string at)
    {
        if (o.TryGetPropertyValue(key, out var node)) return node;
        Note($"the key \"{at}{key}\" is missing");
        return null;
    }

    JsonArray? List(JsonObject o, string key, string at)
    {
        if (!o.TryGetPropertyValue(key, out var node))
        {
            Note($"the key \"{at}{key}\" is missing");
            return null;
        }
        if (node is JsonArray a) return a;
        Note($"\"{at}{key}\" is not an array");
        return null;
    }

    // A JSON whole number, or null (noted) when the node is none.
    long? WholeNumber(JsonNode? node, string at)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
        {
            string text = v.ToJsonString();
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) return l;
            Note($"\"{at}\" is not a 64-bit whole number ({Short(text)})");
            return null;
        }
        Note($"\"{at}\" is not a number");
        return null;
    }

    long Long(JsonObject o, string key, string at, long fallback, long min)
    {
        if (!o.TryGetPropertyValue(key, out var node))
        {
            Note($"the key \"{at}{key}\" is missing");
            return fallback;
        }
        if (WholeNumber(node, at + key) is not { } v) return fallback;
        if (v >= min) return v;
        Note($"\"{at}{key}\" is below {min} ({v})");
        return min;
    }

    int Int(JsonObject o, string key, string at, int fallback, int min)
    {
        long v = Long(o, key, at, fallback, min);
        if (v <= int.MaxValue) return (int)v;
        Note($"\"{at}{key}\" is too large ({v})");
        return fallback;
    }

    // Grades start at 0; the highest grade of each table is checked where the table is known.
    int Grade(JsonObject o, string key, string at) => Int(o, key, at, 0, 0);

    float Coordinate(JsonObject pos, string key)
    {
        if (Get(pos, key, "LastPositionInOverworld.") is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
        {
            Note($"\"LastPositionInOverworld.{key}\" is not a number");
            return 0f;
        }
        string text = v.ToJsonString();
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || Math.Abs(d) > MaxCoordinate)
        {
            Note($"\"LastPositionInOverworld.{key}\" is no place on the map ({Short(text)})");
            return 0f;
        }
        return (float)d;
    }

    bool Bool(JsonObject o, string key, string at)
    {
        var kind = Get(o, key, at)?.GetValueKind();
        if (kind == JsonValueKind.True) return true;
        if (kind == JsonValueKind.False) return false;
        if (o.ContainsKey(key)) Note($"\"{at}{key}\" is not true or false");
        return false;
    }

    string? SaleTime(JsonObject o, string at)
    {
        var node = Get(o, "SaleCooldown", at);
        if (node is null) return null;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        Note($"\"{at}SaleCooldown\" is not a string");
        return null;
    }

    static string? Text(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    // An object of a list that is named by its first key; null (noted, left out) when it is not.
    (JsonObject o, string name)? Entry(JsonNode? node, string at, string nameKey)
    {
        if (node is JsonObject o && o.TryGetPropertyValue(nameKey, out var n) && Text(n) is { } name) return (o, name);
        Note($"\"{at.TrimEnd('.')}\" has no \"{nameKey}\" (it is left out)");
        return null;
    }

    string[] Strings(JsonObject o, string key, string at)
    {
        var a = List(o, key, at);
        if (a is null) return global::System.Array.Empty<string>();
        var result = new List<string>(a.Count);
        for (int i = 0; i < a.Count; i++)
        {
            if (Text(a[i]) is { } s) result.Add(s);
            else Note($"\"{at}{key}[{i}]\" is not a string (it is left out)");
        }
        return result.ToArray();
    }

    BuildState[] Builds(JsonObject o, string key, string at)
    {
        var a = List(o, key, at);
        if (a is null) return global::System.Array.Empty<BuildState>();
        var result = new List<BuildState>(a.Count);
        for (int i = 0; i < a.Count; i++)
        {
            string p = $"{at}{key}[{i}].";
            if (Entry(a[i], p, "BuildableName") is not { } b) continue;
            // A part payment always leaves something to pay; one that cannot be read is left out.
            long left = Long(b.o, "MoneyToComplete", p, -1, 1);
            if (left >= 1) result.Add(new BuildState(b.name, left));
            else Note($"\"{p.TrimEnd('.')}\" has no money left to pay (it is left out)");
        }
        return result.ToArray();
    }

    static string Short(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
