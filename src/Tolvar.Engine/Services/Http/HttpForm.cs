using System.Text;

namespace Tolvar.Engine;

/// <summary>
/// Fields of a form sent as <c>application/x-www-form-urlencoded</c>. Names and values are
/// escaped (UTF-8, every reserved character percent-encoded, spaces as <c>+</c>), so a value
/// holding <c>&amp;</c> or <c>=</c> can never add or change a field.
/// </summary>
public sealed class HttpForm
{
    readonly List<KeyValuePair<string, string>> fields = new();

    public const string ContentType = "application/x-www-form-urlencoded";

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public HttpForm AddField(string name, string? value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("A form field without a name was left out of the request.");
            return this;
        }
        fields.Add(new KeyValuePair<string, string>(name, value ?? ""));
        return this;
    }

    public HttpForm AddField(string name, int value) =>
        AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// The body text: <c>name=value&amp;name=value</c>, escaped.
    public string Encode()
    {
        var sb = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (sb.Length > 0) sb.Append('&');
            sb.Append(Escape(name)).Append('=').Append(Escape(value));
        }
        return sb.ToString();
    }

    public byte[] ToBytes() => Encoding.UTF8.GetBytes(Encode());

    // Uri.EscapeDataString leaves only the unreserved characters (letters, digits, - . _ ~).
    static string Escape(string s) => Uri.EscapeDataString(s).Replace("%20", "+", StringComparison.Ordinal);
}
