/*
 * Serialises the progress record by hand, one call per key, into a UTF-8 byte buffer that the
 * caller supplies. A whole-record write and the conversion of a single level follow the same path:
 * reset the buffer and the JSON writer, emit the object, flush. Both share that one writer, so
 * calls on an instance must not overlap. The single-level path parses its bytes back into a tree.
 * The reader writes sample records through this code to learn which keys it knows, so the keys
 * emitted here decide what a load reports as unknown in the record and in its levels.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvar.System.Progression;

/// <summary>
/// Writes the progress record as the text of the progress file: indented JSON with the keys in
/// their fixed order, names in any script kept readable, and a line end. The JSON writer is kept
/// and writes into a buffer the caller keeps, so once the buffer has grown to the record's size
/// a save allocates nothing.
/// </summary>
internal sealed class ProgressJsonWriter
{
    /// <summary>
    /// Quotes, backslashes and control characters are still escaped, so names cannot break the
    /// JSON. Validation is left on, so a misplaced start, end or value throws instead of reaching
    /// the file.
    /// </summary>
    static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        // Object names may be in any script; keep them readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Stream.Null only satisfies the constructor: Begin points the writer at a real buffer before
    /// anything is written.
    /// </summary>
    readonly Utf8JsonWriter json = new(Stream.Null, Options);

    /// Replaces the buffer's contents with the file's text for the record.
    public void Write(PlayerProgress p, ArrayBufferWriter<byte> into)
    {
        Begin(into);
        WriteRecord(p);
        // Hands the writer's pending bytes to the buffer. It must come before the line end is
        // added, or that byte would land where the rest of the JSON belongs.
        json.Flush();
        into.GetSpan(1)[0] = (byte)'\n';
        into.Advance(1);
    }

    /// One level record as a JSON tree, as the file holds it (the upgrade of old files appends these).
    public JsonObject ToNode(LevelProgress l)
    {
        // A buffer of its own keeps the one a caller saves with untouched. The parsed object has
        // no parent, which lets the upgrade add it to the level array.
        var buffer = new ArrayBufferWriter<byte>();
        Begin(buffer);
        WriteLevel(l);
        json.Flush();
        return JsonNode.Parse(buffer.WrittenSpan)!.AsObject();
    }

    void Begin(ArrayBufferWriter<byte> into)
    {
        // Keeps the capacity and only sets the count back to zero, so earlier text is overwritten
        // rather than appended to.
        into.ResetWrittenCount();
        // Also clears the writer's nesting state, so a write that broke off halfway does not spoil
        // the next one.
        json.Reset(into);
    }

    /// <summary>
    /// A key added here becomes known to the reader by itself, but it also needs a read there and a
    /// default in ProgressFileUpgrade; otherwise files without it are reported as damaged when they
    /// load.
    /// </summary>
    void WriteRecord(PlayerProgress p)
    {
        json.WriteStartObject();
        json.WriteNumber(Keys.Money, p.Money);
        json.WriteNumber(Keys.PlayerBagsCapacityGrade, p.PlayerBagsCapacityGrade);
        json.WriteNumber(Keys.BagsTakeTimeGrade, p.BagsTakeTimeGrade);
        json.WriteStartArray(Keys.LevelsProgress);
        // A level is identified only by its position in this array, so the order must be kept. An
        // empty array gives [], which the reader relies on when it collects the record's keys.
        foreach (var level in p.LevelsProgress) WriteLevel(level);
        json.WriteEndArray();
        json.WriteNumber(Keys.GoldBars, p.GoldBars);
        json.WriteNumber(Keys.XP_LEVEL_OLD, p.XP_LEVEL_OLD);
        json.WriteNumber(Keys.XP_LEVEL_CURRENT, p.XP_LEVEL_CURRENT);
        json.WriteNumber(Keys.XP_POINTS, p.XP_POINTS);
        json.WriteNumber(Keys.FAKE_NEXT_XP_MILESTONE, p.FAKE_NEXT_XP_MILESTONE);
        json.WriteNumber(Keys.FAKE_PAST_XP_MILESTONE, p.FAKE_PAST_XP_MILESTONE);
        Strings(Keys.GlobalBuiltObjects, p.GlobalBuiltObjects);
        Builds(Keys.GlobalBuildsState, p.GlobalBuildsState);
        var v = p.LastPositionInOverworld;
        json.WriteStartObject(Keys.LastPositionInOverworld);
        // The JSON writer throws on NaN and infinity, so the coordinates must be finite. The
        // reader lets through only finite values up to 1,000,000 either way.
        json.WriteNumber(Keys.X, v.X);
        json.WriteNumber(Keys.Y, v.Y);
        json.WriteNumber(Keys.Z, v.Z);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>
    /// Starts with an unnamed object, so it serves both as an array element and as the root in
    /// ToNode. Each key is written whatever its value: the reader accepts a null SaleCooldown
    /// silently but notes a missing one as a problem, which makes the load keep a copy and rewrite
    /// the file.
    /// </summary>
    void WriteLevel(LevelProgress l)
    {
        json.WriteStartObject();
        json.WriteNumber(Keys.CashboxMoney, l.CashboxMoney);
        json.WriteBoolean(Keys.CashierBought, l.CashierBought);
        json.WriteStartArray(Keys.AssistantsGrades);
        // The reader drops and reports numbers below 1 here.
        foreach (var g in l.AssistantsGrades) json.WriteNumberValue(g);
        json.WriteEndArray();
        json.WriteNumber(Keys.RacksGrade, l.RacksGrade);
        json.WriteNumber(Keys.AssistantsSpeedGrade, l.AssistantsSpeedGrade);
        json.WriteNumber(Keys.AssistantsBagsCapacityGrade, l.AssistantsBagsCapacityGrade);
        json.WriteNumber(Keys.CustomersBags, l.CustomersBags);
        json.WriteNumber(Keys.CustomersSpeed, l.CustomersSpeed);
        json.WriteNumber(Keys.CustomersCash, l.CustomersCash);
        json.WriteNumber(Keys.VIPChance, l.VIPChance);
        json.WriteNumber(Keys.VIPCash, l.VIPCash);
        // No sale yet is written as null, as files have always had it.
        if (l.SaleCooldown is null) json.WriteNull(Keys.SaleCooldown);
        else json.WriteString(Keys.SaleCooldown, l.SaleCooldown);
        Strings(Keys.BuiltObjects, l.BuiltObjects);
        json.WriteStartArray(Keys.RacksItemsState);
        foreach (var r in l.RacksItemsState)
        {
            json.WriteStartObject();
            json.WriteString(Keys.RackName, r.RackName);
            json.WriteNumber(Keys.Items, r.Items);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray(Keys.StockGradesState);
        foreach (var s in l.StockGradesState)
        {
            json.WriteStartObject();
            json.WriteString(Keys.StockName, s.StockName);
            json.WriteNumber(Keys.StockMaxMoneyGrade, s.StockMaxMoneyGrade);
            json.WriteNumber(Keys.StockMoneyGainTimeGrade, s.StockMoneyGainTimeGrade);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        Builds(Keys.BuildsState, l.BuildsState);
        Strings(Keys.CollectedMoneyHeaps, l.CollectedMoneyHeaps);
        json.WriteEndObject();
    }

    /// <summary>
    /// An empty array is written as [], but a null array throws. A null element becomes a JSON
    /// null, which the reader leaves out and reports.
    /// </summary>
    void Strings(JsonEncodedText key, string[] values)
    {
        json.WriteStartArray(key);
        foreach (var v in values) json.WriteStringValue(v);
        json.WriteEndArray();
    }

    void Builds(JsonEncodedText key, BuildState[] builds)
    {
        json.WriteStartArray(key);
        foreach (var b in builds)
        {
            json.WriteStartObject();
            json.WriteString(Keys.BuildableName, b.BuildableName);
            // Expected to be at least 1. An entry written with 0 would be read back as 1 and noted
            // as below the minimum, so the load would treat the file as damaged.
            json.WriteNumber(Keys.MoneyToComplete, b.MoneyToComplete);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    // The file's keys, encoded once.
    static class Keys
    {
        /// <summary>
        /// These names must match the literals in the reader and the upgrade. After a rename here
        /// alone, the reader would report the new name as unknown and the old one as missing, and
        /// use the default.
        /// </summary>
        public static readonly JsonEncodedText Money = Encode("Money");
        public static readonly JsonEncodedText PlayerBagsCapacityGrade = Encode("PlayerBagsCapacityGrade");
        public static readonly JsonEncodedText BagsTakeTimeGrade = Encode("BagsTakeTimeGrade");
        public static readonly JsonEncodedText LevelsProgress = Encode("LevelsProgress");
        public static readonly JsonEncodedText GoldBars = Encode("GoldBars");
        public static readonly JsonEncodedText XP_LEVEL_OLD = Encode("XP_LEVEL_OLD");
        public static readonly JsonEncodedText XP_LEVEL_CURRENT = Encode("XP_LEVEL_CURRENT");
        public static readonly JsonEncodedText XP_POINTS = Encode("XP_POINTS");
        public static readonly JsonEncodedText FAKE_NEXT_XP_MILESTONE = Encode("FAKE_NEXT_XP_MILESTONE");
        public static readonly JsonEncodedText FAKE_PAST_XP_MILESTONE = Encode("FAKE_PAST_XP_MILESTONE");
        public static readonly JsonEncodedText GlobalBuiltObjects = Encode("GlobalBuiltObjects");
        public static readonly JsonEncodedText GlobalBuildsState = Encode("GlobalBuildsState");
        public static readonly JsonEncodedText LastPositionInOverworld = Encode("LastPositionInOverworld");
        public static readonly JsonEncodedText X = Encode("x");
        public static readonly JsonEncodedText Y = Encode("y");
        public static readonly JsonEncodedText Z = Encode("z");

        public static readonly JsonEncodedText CashboxMoney = Encode("CashboxMoney");
        public static readonly JsonEncodedText CashierBought = Encode("CashierBought");
        public static readonly JsonEncodedText AssistantsGrades = Encode("AssistantsGrades");
        public static readonly JsonEncodedText RacksGrade = Encode("RacksGrade");
        public static readonly JsonEncodedText AssistantsSpeedGrade = Encode("AssistantsSpeedGrade");
        public static readonly JsonEncodedText AssistantsBagsCapacityGrade = Encode("AssistantsBagsCapacityGrade");
        public static readonly JsonEncodedText CustomersBags = Encode("CustomersBags");
        public static readonly JsonEncodedText CustomersSpeed = Encode("CustomersSpeed");
        public static readonly JsonEncodedText CustomersCash = Encode("CustomersCash");
        public static readonly JsonEncodedText VIPChance = Encode("VIPChance");
        public static readonly JsonEncodedText VIPCash = Encode("VIPCash");
        public static readonly JsonEncodedText SaleCooldown = Encode("SaleCooldown");
        public static readonly JsonEncodedText BuiltObjects = Encode("BuiltObjects");
        public static readonly JsonEncodedText RacksItemsState = Encode("RacksItemsState");
        public static readonly JsonEncodedText StockGradesState = Encode("StockGradesState");
        public static readonly JsonEncodedText BuildsState = Encode("BuildsState");
        public static readonly JsonEncodedText CollectedMoneyHeaps = Encode("CollectedMoneyHeaps");

        /// <summary>
        /// Keys of the entries inside lists. The reader does not check these entries for unknown
        /// keys, so an extra one goes unreported.
        /// </summary>
        public static readonly JsonEncodedText RackName = Encode("RackName");
        public static readonly JsonEncodedText Items = Encode("Items");
        public static readonly JsonEncodedText StockName = Encode("StockName");
        public static readonly JsonEncodedText StockMaxMoneyGrade = Encode("StockMaxMoneyGrade");
        public static readonly JsonEncodedText StockMoneyGainTimeGrade = Encode("StockMoneyGainTimeGrade");
        public static readonly JsonEncodedText BuildableName = Encode("BuildableName");
        public static readonly JsonEncodedText MoneyToComplete = Encode("MoneyToComplete");

        /// <summary>
        /// The writer copies encoded text as it stands, so escaping happens here, with the same
        /// encoder that it uses for values.
        /// </summary>
        static JsonEncodedText Encode(string key) => JsonEncodedText.Encode(key, Options.Encoder);
    }
}
