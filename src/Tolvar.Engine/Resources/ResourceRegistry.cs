using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvar.Engine;

/// <summary>
/// The resources folder of a world: object templates and other assets registered in code by
/// path, and settings assets read from JSON files under a folder (a file "Settings/GameSettings.json"
/// is the asset "Settings/GameSettings"). A settings file may name its type in a "$type" property;
/// asking for it as another type gives none. Loaded assets are kept, so every load of a path
/// returns the same object; a failed load is tried again the next time.
/// </summary>
public sealed class ResourceRegistry
{
    readonly World world;
    readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    readonly List<string> folders = new();

    internal ResourceRegistry(World world) => this.world = world;

    /// JSON options shared by every settings file: fields included, enums by name, comments allowed.
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(), new Vector3JsonConverter(), new ColorJsonConverter() },
    };

    /// Adds a folder of JSON settings files; earlier folders win when both have a path.
    public void AddFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (!folders.Contains(full)) folders.Add(full);
    }

    public void Register(string path, Func<object> factory) => factories[path] = factory;

    public void Register(string path, object asset) => factories[path] = () => asset;

    public void RegisterTemplate(Template template) => Register(template.Path, template);

    public bool Exists(string path) => factories.ContainsKey(path) || FindFile(path) is not null;

    /// The asset at a path as T, or none when it is missing or of another type.
    public T? Load<T>(string path) where T : class
    {
        if (loaded.TryGetValue(path, out var cached)) return cached as T;
        object? asset = null;
        if (factories.TryGetValue(path, out var factory)) asset = factory();
        else
        {
            var file = FindFile(path);
            if (file is not null) asset = ReadJson(file, path, typeof(T));
        }
        if (asset is null) return null;
        if (asset is not T typed) return null;
        loaded[path] = asset;
        return typed;
    }

    /// Forgets loaded assets, so the next load reads them again.
    public void Unload(string path) => loaded.Remove(path);

    public void UnloadAll() => loaded.Clear();

    string? FindFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var folder in folders)
        {
            var file = Path.Combine(folder, path + ".json");
            if (File.Exists(file)) return file;
        }
        return null;
    }

    object? ReadJson(string file, string path, Type wanted)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new AssetLoadException(file, $"line {e.LineNumber + 1}: {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new AssetLoadException(file, "it must hold one JSON object");
            Type type = wanted;
            if (doc.RootElement.TryGetProperty("$type", out var typeName))
            {
                var named = ResolveType(typeName.GetString() ?? "");
                if (named is null)
                    throw new AssetLoadException(file, $"its \"$type\" names an unknown type '{typeName.GetString()}'");
                if (!wanted.IsAssignableFrom(named))
                {
                    world.Log.Warning($"Resource {path} is a {named.Name}, not a {wanted.Name}.");
                    return null;
                }
                type = named;
            }
            if (type.IsAbstract || type.IsInterface) return null;
            object? asset;
            try
            {
                asset = doc.RootElement.Deserialize(type, JsonOptions);
            }
            catch (JsonException e)
            {
                throw new AssetLoadException(file, $"{e.Path}: {e.Message}", e);
            }
            if (asset is ScriptableObject so)
            {
                so.name = System.IO.Path.GetFileName(path);
                so.CallOnLoaded();
            }
            return asset;
        }
    }

    static readonly Dictionary<string, Type?> typeCache = new();

    static Type? ResolveType(string name)
    {
        lock (typeCache)
        {
            if (typeCache.TryGetValue(name, out var t)) return t;
            t = null;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic) continue;
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x is not null).ToArray()!; }
                foreach (var candidate in types)
                    if (candidate.FullName == name || candidate.Name == name) { t = candidate; break; }
                if (t is not null) break;
            }
            typeCache[name] = t;
            return t;
        }
    }
}
