using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvar.Engine;

/// <summary>
/// Parses the text of a saved file into a JSON tree that can be walked safely: a key given twice
/// keeps its last value and a string that is no valid text (a lone surrogate) becomes null, each
/// noted in <c>problems</c>. Text that is not JSON at all, or nested deeper than
/// <see cref="MaxDepth"/>, throws <see cref="JsonException"/>.
/// </summary>
public static class JsonTree
{
    public const int MaxDepth = 64;

    static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    public static JsonNode? Parse(string text, List<string> problems)
    {
        using var doc = JsonDocument.Parse(text, Options);
        return Convert(doc.RootElement, "", problems);
    }

    static JsonNode? Convert(JsonElement e, string at, List<string> problems)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    string key = p.Name;
                    string path = at.Length == 0 ? key : at + "." + key;
                    if (o.ContainsKey(key))
                    {
                        problems.Add($"the key \"{path}\" is given more than once (the last one is used)");
                        o.Remove(key);
                    }
                    o[key] = Convert(p.Value, path, problems);
                }
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                int i = 0;
                foreach (var item in e.EnumerateArray()) a.Add(Convert(item, $"{at}[{i++}]", problems));
                return a;
            case JsonValueKind.String:
                try
                {
                    return JsonValue.Create(e.GetString());
                }
                catch (InvalidOperationException)
                {
                    problems.Add($"\"{at}\" is not valid text");
                    return null;
                }
            case JsonValueKind.Number:
                return JsonNode.Parse(e.GetRawText());
            case JsonValueKind.True:
                return JsonValue.Create(true);
            case JsonValueKind.False:
                return JsonValue.Create(false);
            default:
                return null;
        }
    }
}
