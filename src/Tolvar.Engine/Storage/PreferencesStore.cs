using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvar.Engine;

/// <summary>
/// The key/value preferences store: whole numbers, floats and strings by key, kept in
/// "prefs.json" in the data folder. Changes are written atomically at the end of the frame
/// they happen in (and on pause and quit). A damaged file is kept as "prefs.json.bad", logged
/// once, and play goes on with an empty store.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";
    public const string DamagedFileName = "prefs.json.bad";

    readonly World world;
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    bool dirty;

    internal PreferencesStore(World world) => this.world = world;

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    /// Whether the last load found the file damaged (and so started empty).
    public bool LoadedDamaged { get; private set; }

    public void Load()
    {
        values.Clear();
        dirty = false;
        LoadedDamaged = false;
        var data = world.Data;
        if (!data.Exists(FileName)) return;
        try
        {
            var root = JsonNode.Parse(data.ReadAllText(FileName)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry.Count != 1)
                    throw new JsonException($"the entry '{key}' is not of the form {{\"int\": 1}}");
                var (kind, value) = entry.First();
                values[key] = kind switch
                {
                    "int" => value!.GetValue<int>(),
                    "float" => value!.GetValue<float>(),
                    "string" => value!.GetValue<string>(),
                    _ => throw new JsonException($"the entry '{key}' has an unknown kind '{kind}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            values.Clear();
            LoadedDamaged = true;
            data.KeepAside(FileName, DamagedFileName);
            world.Log.Warning($"Preferences file {FileName} could not be read ({e.Message}); it was kept as {DamagedFileName} and the preferences start empty.");
            dirty = true;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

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

    internal void FlushIfDirty()
    {
        if (dirty) Flush();
    }

    public void Flush()
    {
        if (!dirty) return;
        try
        {
            world.Data.WriteAllText(FileName, Serialize());
            dirty = false;
        }
        catch (IOException e)
        {
            world.Log.Error($"Preferences could not be written to {FileName}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            world.Log.Error($"Preferences could not be written to {FileName}: {e.Message}");
        }
    }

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
