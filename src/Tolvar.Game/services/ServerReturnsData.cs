using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The remote switch service's reply. A reply that omits a field leaves its default; one that is
/// not a JSON object of these fields with these types is refused whole.
/// </summary>
public sealed class ServerReturnsData
{
    /// Replies longer than this are refused unread.
    public const int MaxReplyLength = 64 * 1024;

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    public bool openAntiAddiction = false;
    public bool openVideo = true;
    public bool openInterstitial = true;
    public bool openBanner = true;
    public int code = 400;
    public string message = "";

    /// Reads a reply body; throws <see cref="FormatException"/> with a readable reason when it cannot.
    public static ServerReturnsData Parse(string body)
    {
        if (body.Length > MaxReplyLength)
            throw new FormatException($"the reply is {body.Length} characters long, more than {MaxReplyLength}");
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the reply is not a JSON object");
            return doc.RootElement.Deserialize<ServerReturnsData>(Options) ?? throw new FormatException("the reply is empty");
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
