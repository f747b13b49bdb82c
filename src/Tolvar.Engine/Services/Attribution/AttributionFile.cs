using System.Text.Json;

namespace Tolvar.Engine.Attribution;

/// <summary>
/// Attribution analytics of this build: each event is appended as one JSON line to
/// "attribution.jsonl" in the world's data folder, with its token, its name and the local time
/// it was sent. A file that cannot be written is reported once and play goes on.
/// </summary>
public sealed class AttributionFile
{
    public const string FileName = "attribution.jsonl";

    readonly World world;
    bool reportedFailure;

    AttributionFile(World world) => this.world = world;

    public static AttributionFile Of(World world) =>
        world.Singletons.GetOrCreate(typeof(AttributionFile), () => new AttributionFile(world));

    public int Sent { get; private set; }

    public string Path => world.Data.PathOf(FileName);

    public void Send(string token, string eventName, DateTime localTime)
    {
        Sent++;
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["token"] = token,
            ["event"] = eventName,
            ["time"] = localTime.ToString("yyyy-MM-dd HH:mm:ss", global::System.Globalization.CultureInfo.InvariantCulture),
        });
        try
        {
            File.AppendAllText(Path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (reportedFailure) return;
            reportedFailure = true;
            world.Log.Warning($"Attribution events cannot be written to {FileName}: {e.Message}");
        }
    }
}
