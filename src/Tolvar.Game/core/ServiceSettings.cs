using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Tolvar.Engine.Ads;

namespace Tolvar.Settings;

/// <summary>
/// The services' configuration: the hosts of the switch and time services, the distribution
/// channel, the ad account and its placements, the attribution tokens, the compliance user id and
/// how the simulated ad network behaves. The shipped file holds the defaults; a "services.json"
/// in the data folder (same keys, any subset) replaces them, so a tester can point the game at a
/// local service. Account ids, keys and tokens are never written to the log.
/// </summary>
public sealed class ServiceSettings : Tolvar.System.StaticScriptableObject<ServiceSettings>
{
    /// The file in the data folder whose values replace the shipped ones.
    public const string OverrideFileName = "services.json";

    /// Host of the remote switch service: "name[:port]" for HTTPS, or a full "http://…" or
    /// "https://…" address. Empty: no service, the stored switches are used.
    public string switchHost = "";

    /// Host of the public time-stamp service, in the same form.
    public string timeHost = "";

    /// The distribution channel this build reports (the phone's channel query answers with it).
    public string channel = "toutiao";

    public string adAppId = "";
    public string adAppKey = "";
    public bool adDebugLog;
    public string videoID = "";
    public string interstitialID = "";
    public string bannerID = "";

    /// The compliance kit's user id.
    public string complianceUserId = "";

    /// Attribution event tokens by event name (see AttributionEvents).
    public Dictionary<string, string> attributionTokens = new();

    /// The simulated ad network: Realistic, Fill, NoFill, Fail or Off.
    public AdFillMode adsMode = AdFillMode.Realistic;
    public float adFillRate = 0.85f;
    public float adLoadSecondsMin = 0.8f;
    public float adLoadSecondsMax = 2.5f;
    public float interstitialCloseAfterSeconds = 4f;
    public float rewardedVideoSeconds = 12f;

    [JsonIgnore] public string SwitchUrl => UrlOf(switchHost, "/GameServer/RavoloSwitch/AuthenticationSwitch.php");

    [JsonIgnore] public string TimeUrl => UrlOf(timeHost, "/rest/api3.do?api=mtop.common.getTimestamp");

    /// HTTPS unless the host names its scheme; empty without a host (the request then fails at once).
    public static string UrlOf(string? host, string pathAndQuery)
    {
        host = host?.Trim() ?? "";
        if (host.Length == 0) return "";
        if (!host.Contains("://", StringComparison.Ordinal)) host = "https://" + host;
        return host.TrimEnd('/') + pathAndQuery;
    }

    /// The token of an attribution event, or empty when none is configured.
    public string TokenOf(string eventName) =>
        attributionTokens.TryGetValue(eventName, out var token) ? token : "";

    public SimulatedAdSettings SimulatedNetwork(ulong seed) => new()
    {
        Mode = adsMode,
        FillRate = Math.Clamp(adFillRate, 0f, 1f),
        LoadSecondsMin = adLoadSecondsMin,
        LoadSecondsMax = adLoadSecondsMax,
        InterstitialCloseAfterSeconds = interstitialCloseAfterSeconds,
        RewardedVideoSeconds = rewardedVideoSeconds,
        Seed = seed,
    };

    /// Longest load, close-button wait and video the simulated network accepts, in seconds: an
    /// advert that could never be closed would hold the game for ever.
    public const float MaxAdvertSeconds = 120f;

    /// A channel name as the game reports and stores it: letters, digits, '-' or '_', up to 32.
    public static bool IsChannelName(string? v) =>
        v is { Length: > 0 and <= 32 } && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// What is wrong with the channel or the simulated network's numbers, or null when they can be used.
    public string? ValuesProblem()
    {
        if (!IsChannelName(channel)) return "channel must be a name of letters, digits, '-' or '_' (up to 32)";
        static bool Within(float v, float min, float max) => float.IsFinite(v) && v >= min && v <= max;
        if (!Within(adFillRate, 0f, 1f)) return $"adFillRate {adFillRate} is not between 0 and 1";
        if (!Within(adLoadSecondsMin, 0f, MaxAdvertSeconds)) return $"adLoadSecondsMin {adLoadSecondsMin} is not between 0 and {MaxAdvertSeconds}";
        if (!Within(adLoadSecondsMax, adLoadSecondsMin, MaxAdvertSeconds)) return $"adLoadSecondsMax {adLoadSecondsMax} is not between adLoadSecondsMin and {MaxAdvertSeconds}";
        if (!Within(interstitialCloseAfterSeconds, 0f, MaxAdvertSeconds)) return $"interstitialCloseAfterSeconds {interstitialCloseAfterSeconds} is not between 0 and {MaxAdvertSeconds}";
        if (!Within(rewardedVideoSeconds, 0.1f, MaxAdvertSeconds)) return $"rewardedVideoSeconds {rewardedVideoSeconds} is not between 0.1 and {MaxAdvertSeconds}";
        return null;
    }

    /// Reads "services.json" from the data folder over the shipped values. A file that cannot be
    /// read is reported and changes nothing.
    public void ApplyOverrides(World world)
    {
        // A folder or anything else under the name is reported by the read below.
        if (!world.Data.EntryExists(OverrideFileName)) return;
        try
        {
            var mine = JsonSerializer.SerializeToNode(this, ResourceRegistry.JsonOptions)!.AsObject();
            var given = JsonNode.Parse(world.Data.ReadAllText(OverrideFileName)) as JsonObject
                ?? throw new JsonException("it must hold one JSON object");
            foreach (var (key, value) in given) mine[key] = value?.DeepClone();
            var merged = mine.Deserialize<ServiceSettings>(ResourceRegistry.JsonOptions) ?? throw new JsonException("it is empty");
            if (merged.ValuesProblem() is { } problem) throw new JsonException(problem);
            foreach (var field in typeof(ServiceSettings).GetFields(global::System.Reflection.BindingFlags.Public | global::System.Reflection.BindingFlags.Instance | global::System.Reflection.BindingFlags.DeclaredOnly))
                field.SetValue(this, field.GetValue(merged));
            world.Log.Info($"Service settings: {OverrideFileName} read from the data folder.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            world.Log.Warning($"Service settings: {OverrideFileName} in the data folder cannot be used ({e.Message}); the shipped settings stay.");
        }
    }
}
