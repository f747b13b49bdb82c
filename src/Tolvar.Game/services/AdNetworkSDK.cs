using System.Globalization;
using Tolvar.Engine;
using Tolvar.Engine.Ads;
using Tolvar.Settings;

/// <summary>
/// The game's only contact with the ad-mediation network: it initialises the network, loads,
/// tests and shows the rewarded video, the interstitial and the banner, listens to the network's
/// events, hands the outcome of a shown advert to the waiting caller through two pending slots,
/// reloads adverts after they close and counts them for attribution. Every load, test and show
/// first asks the remote switch of its kind. Execution order: everything of the start in
/// <c>Awake</c>; afterwards it only answers calls and network events (on the main thread).
/// </summary>
public sealed partial class AdNetworkSDK : Behaviour
{
    sealed class Slot
    {
        public AdNetworkSDK? instance;
        public Action<bool>? videoRewardsAction;
        public Action? interstitialAction;
    }

    public string appId = "";
    public string appKey = "";
    public bool isLogDebug;
    public string videoID = "";
    public string interstitialID = "";
    public string bannerID = "";

    IAdNetwork network = null!;

    // Placement ids are account identifiers and stay out of the log; the lines name the kind.
    const string VideoLabel = "rewarded", InterstitialLabel = "interstitial", BannerLabel = "banner";

    // Loads of the rewarded video and the interstitial send no extra parameters.
    static readonly IReadOnlyDictionary<string, object> NoExtras = new Dictionary<string, object>();

    static Slot SlotOf(World world) => world.Singletons.GetOrCreate(typeof(Slot), static () => new Slot());

    static Slot? CurrentSlot => World.CurrentOrNull is { } w ? SlotOf(w) : null;

    /// The first bridge created, or none.
    public static AdNetworkSDK? instance
    {
        get
        {
            var i = CurrentSlot?.instance;
            return IsAlive(i) ? i : null;
        }
    }

    /// The pending result of the rewarded video now showing: called once with whether the reward
    /// was earned (false when the video fails to play), then cleared.
    public static Action<bool>? videoRewardsAction
    {
        get => CurrentSlot?.videoRewardsAction;
        set { if (CurrentSlot is { } s) s.videoRewardsAction = value; }
    }

    /// The pending completion of the interstitial now showing: called once when it has been
    /// displayed or has failed to show, then cleared.
    public static Action? interstitialAction
    {
        get => CurrentSlot?.interstitialAction;
        set { if (CurrentSlot is { } s) s.interstitialAction = value; }
    }

    protected override void Awake()
    {
        var slot = SlotOf(World);
        if (!IsAlive(slot.instance)) slot.instance = this;
        TakeSettings();
        network = AdNetwork.Of(World) ?? InstallSimulatedNetwork();

        network.SetCustomMap(new Dictionary<string, string> { ["channel"] = SDKInit.channelInfo });
        network.SetDebugLog(isLogDebug);
        network.GetUserLocation(new GetLocationListener(this));
        network.Initialize(appId, appKey, new InitListener());
    }

    void TakeSettings()
    {
        var settings = ServiceSettings.Instance;
        if (settings is null) return;
        if (appId.Length == 0) appId = settings.adAppId;
        if (appKey.Length == 0) appKey = settings.adAppKey;
        isLogDebug |= settings.adDebugLog;
        if (videoID.Length == 0) videoID = settings.videoID;
        if (interstitialID.Length == 0) interstitialID = settings.interstitialID;
        if (bannerID.Length == 0) bannerID = settings.bannerID;
    }

    IAdNetwork InstallSimulatedNetwork()
    {
        var settings = ServiceSettings.Instance ?? new ServiceSettings();
        var simulated = new SimulatedAdNetwork(World, settings.SimulatedNetwork(World.Random.NextULong()));
        AdNetwork.Install(World, simulated);
        return simulated;
    }

    sealed class GetLocationListener(AdNetworkSDK sdk) : IAdLocationListener
    {
        public void DidGetUserLocation(AdUserLocation location)
        {
            Log.Info("Developer callback didGetUserLocation(): " + ((int)location).ToString(CultureInfo.InvariantCulture));
            if (location == AdUserLocation.InEu && !sdk.network.ConsentKnown) sdk.network.ShowConsentDialog();
        }
    }

    sealed class InitListener : IAdInitListener
    {
        public void OnInitSucceeded() => Log.Info("AdNetwork SDK初始化成功：");

        public void OnInitFailed(string message) => Log.Info("AdNetwork SDK初始化失败：" + message);
    }

    /// Whole days since the install are at most one, with both times known.
    static bool IsFirstDay()
    {
        if (!TimeManager.CurrentTimeKnown) return false;
        var registered = SDKInit.registerTime;
        if (registered == TimeManager.DefaultTime) return false;
        return (TimeManager.CurrentTime - registered).Days <= 1;
    }

    static void ReportFirstDayTotal()
    {
        int total = SDKInit.videoCount + SDKInit.interstitialCount;
        if (total is >= 7 and <= 10) SDKInit.AttributionLog(AttributionEvents.FirstDayTotal(total));
    }
}
