using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvar.Engine;

/// <summary>
/// The key/value preferences store: whole numbers, floats and strings by key, kept in
/// "prefs.json" in the data folder. Changes are written atomically at the end of the frame
/// they happen in (and on pause and quit); a failed write is tried again later with a growing
/// pause and logged once per kind of failure. A damaged file is kept aside (prefs.json.bad,
/// prefs.json.1.bad, ...), logged once, and play goes on with the entries that could be read.
/// Numbers that are not finite are refused where they are set.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    readonly World world;
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    bool dirty;

    internal PreferencesStore(World world) => this.world = world;

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    /// Whether the last load found the file damaged: unreadable as a whole (the store then
    /// started empty) or with entries that had to be left out. A copy was kept aside.
    public bool LoadedDamaged { get; private set; }

    /// Whether the last load found a preferences file at all.
    public bool FoundFile { get; private set; }

    /// The name the damaged file was kept as by the last load, if any.
    public string? KeptAs { get; private set; }

    public void Load()
    {
        values.Clear();
        dirty = false;
        LoadedDamaged = false;
        FoundFile = false;
        KeptAs = null;
        var data = world.Data;
        if (!data.EntryExists(FileName)) return;
        FoundFile = true;
        var problems = new List<string>();
        if (!data.TryReadAllText(FileName, out var text, out var problem)) problems.Add(problem);
        else
        {
            try
            {
                if (JsonTree.Parse(text, problems) is JsonObject root) ReadEntries(root, problems);
                else problems.Add("the file does not hold a JSON object");
            }
            catch (JsonException e)
            {
                problems.Add(e.Message);
            }
        }
        if (problems.Count == 0) return;
        LoadedDamaged = true;
        dirty = true;
        KeptAs = data.KeepAside(FileName, out var keepProblem);
        string kept = KeptAs is not null ? $"it was kept as {KeptAs}" : $"no copy could be kept ({keepProblem})";
        string more = problems.Count > 1 ? $" and {problems.Count - 1} more problem(s)" : "";
        world.Log.Warning(values.Count > 0
            ? $"Preferences file {FileName} is damaged ({problems[0]}{more}); {kept} and the readable entries are used."
            : $"Preferences file {FileName} could not be read ({problems[0]}{more}); {kept} and the preferences start empty.");
    }

    // Each entry is {"int": 1}, {"float": 0.5} or {"string": "text"}; anything else is left out.
    void ReadEntries(JsonObject root, List<string> problems)
    {
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject entry || entry.Count != 1)
            {
                problems.Add($"the entry '{key}' is not of the form {{\"int\": 1}}");
                continue;
            }
            var (kind, value) = entry.First();
            object? read = kind switch
            {
                "int" => value is JsonValue v && v.GetValueKind() == JsonValueKind.Number && int.TryParse(v.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) ? i : null,
                "float" => value is JsonValue f && f.GetValueKind() == JsonValueKind.Number && float.TryParse(f.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x) ? x : null,
                "string" => value is JsonValue t && t.GetValueKind() == JsonValueKind.String ? t.GetValue<string>() : null,
                _ => null,
            };
            if (read is null) problems.Add($"the entry '{key}' holds no valid {kind} value");
            else values[key] = read;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        WrongKind(key, v, "whole number");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is float f) return f;
        WrongKind(key, v, "number");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        WrongKind(key, v, "text");
        return defaultValue;
    }

    // An entry of another kind than the game reads (a file edited by hand or damaged): its
    // default is used, said once per key.
    void WrongKind(string key, object held, string wanted)
    {
        if (!wrongKinds.Add(key)) return;
        string kind = held switch { int => "a whole number", float => "a number", _ => "text" };
        world.Log.Warning($"Preferences: '{key}' holds {kind} where a {wanted} is read; its default is used until it is set again.");
    }

    public void SetInt(string key, int value) => Set(key, value);

    /// A number that is not finite is refused (logged once per key): it would make the file unreadable.
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            if (refusals.First("float " + key)) world.Log.Error($"Preferences: '{key}' cannot be set to {value.ToString(CultureInfo.InvariantCulture)}, which is not a finite number; it keeps its value.");
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// Writes now if anything changed.
    public void Save() => Flush();

    // After a failed write the store waits before it tries again (1 s, 2 s, 4 s, ... up to a
    // minute of real time), so a folder that cannot be written costs nothing per frame.
    internal void FlushIfDirty()
    {
        if (dirty && retry.Due(world.Time.unscaledTimeAsDouble)) Write();
    }

    /// Writes now if anything changed (on pause, quit and explicit saves, even while backing off).
    public void Flush()
    {
        if (dirty) Write();
    }

    void Write()
    {
        try
        {
            world.Data.WriteAllText(FileName, Serialize());
            dirty = false;
            if (retry.Succeeded()) world.Log.Info($"Preferences are written to {FileName} again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retry.Failed(world.Time.unscaledTimeAsDouble);
            if (writeFailures.First(e)) world.Log.Error($"Preferences could not be written to {FileName}: {e.Message} (they are kept in memory and written again later)");
        }
    }

    readonly WriteRetry retry = new();
    readonly OnceLog writeFailures = new();
    readonly OnceLog refusals = new();
    readonly HashSet<string> wrongKinds = new(StringComparer.Ordinal);

    string Serialize()
    {
        var root = new JsonObject();
        foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var v = values[key];
            root[key] = v switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = JsonValue.Create(f) },
                string s => new JsonObject { ["string"] = s },
                _ => throw new InvalidOperationException(),
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }

    internal static string Format(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
