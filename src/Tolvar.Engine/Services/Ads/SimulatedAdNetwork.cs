using Tolvar.Engine.Interface;

namespace Tolvar.Engine.Ads;

/// <summary>
/// An ad network of our own for the desktop and for tests. Loads take a random time and fill at
/// the configured rate (or always, never, or fill but fail to show, by <see cref="AdFillMode"/>);
/// it raises the events a real network raises. A full-screen advert holds the world still while
/// it shows: its close button and its own button answer the pointer, Escape, Return, Space and a
/// gamepad's lower or right face button close it once closing is allowed. The banner shows along
/// the bottom once it is loaded and asked for. Its time runs in real seconds.
/// </summary>
public sealed partial class SimulatedAdNetwork : IAdNetwork, IWorldSystem, IWorldHold
{
    /// Error codes it reports.
    public const int NoFillCode = 204, NotReadyCode = 4001, ShowFailedCode = 5002, SwitchedOffCode = 5003;

    enum SlotState { Idle, Loading, Ready }

    sealed class Slot(AdvertKind kind, string id)
    {
        public readonly AdvertKind kind = kind;
        public readonly string id = id;
        public SlotState state;
        public float loadLeft;
        public bool willFill;
    }

    readonly World world;
    readonly RandomSource random;
    readonly List<Slot> slots = new();
    IRewardedVideoListener? rewardedListener;
    IInterstitialListener? interstitialListener;
    IBannerListener? bannerListener;
    string bannerId = "";
    bool bannerWanted, bannerHidden, bannerShown;
    float bannerShownFor;
    int advertsShown;

    public SimulatedAdNetwork(World world, SimulatedAdSettings? settings = null)
    {
        this.world = world;
        Settings = settings ?? new SimulatedAdSettings();
        random = new RandomSource(Settings.Seed);
    }

    public SimulatedAdSettings Settings { get; }

    /// The full-screen advert on screen, or none.
    public FullScreenAdvert? Showing { get; private set; }

    /// Whether the banner strip is on screen.
    public bool BannerVisible => bannerShown;

    public IReadOnlyDictionary<string, string> CustomMap { get; private set; } = new Dictionary<string, string>();

    public bool DebugLog { get; private set; }

    public bool Initialized { get; private set; }

    public bool ConsentKnown => true;

    public void SetCustomMap(IReadOnlyDictionary<string, string> map) => CustomMap = new Dictionary<string, string>(map);

    public void SetDebugLog(bool on) => DebugLog = on;

    // Players of this build are outside the EU; no consent dialog is needed.
    public void GetUserLocation(IAdLocationListener listener) => listener.DidGetUserLocation(AdUserLocation.OutOfEu);

    public void ShowConsentDialog() { }

    public void Initialize(string appId, string appKey, IAdInitListener listener)
    {
        if (Settings.Mode == AdFillMode.Off) { listener.OnInitFailed("adverts are switched off"); return; }
        if (string.IsNullOrEmpty(appId) || string.IsNullOrEmpty(appKey)) { listener.OnInitFailed("no application id or key"); return; }
        Initialized = true;
        listener.OnInitSucceeded();
    }

    public void SetRewardedVideoListener(IRewardedVideoListener listener) => rewardedListener = listener;

    public void SetInterstitialListener(IInterstitialListener listener) => interstitialListener = listener;

    public void SetBannerListener(IBannerListener listener) => bannerListener = listener;

    public void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, object> extras) => Load(AdvertKind.RewardedVideo, placementId);

    public void LoadInterstitial(string placementId, IReadOnlyDictionary<string, object> extras) => Load(AdvertKind.Interstitial, placementId);

    public void LoadBanner(string placementId, IReadOnlyDictionary<string, object> extras)
    {
        bannerId = placementId;
        Load(AdvertKind.Banner, placementId);
    }

    public bool IsRewardedVideoReady(string placementId) => Find(AdvertKind.RewardedVideo, placementId)?.state == SlotState.Ready;

    public bool IsInterstitialReady(string placementId) => Find(AdvertKind.Interstitial, placementId)?.state == SlotState.Ready;

    /// Whether a load of this kind and placement is under way.
    public bool IsLoading(AdvertKind kind, string placementId) => Find(kind, placementId)?.state == SlotState.Loading;

    Slot? Find(AdvertKind kind, string id)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].kind == kind && slots[i].id == id) return slots[i];
        return null;
    }

    void Load(AdvertKind kind, string id)
    {
        var slot = Find(kind, id);
        if (slot is null) slots.Add(slot = new Slot(kind, id));
        if (slot.state != SlotState.Idle) return;
        if (Settings.Mode == AdFillMode.Off || !Initialized)
        {
            LoadFailed(slot, SwitchedOffCode, Settings.Mode == AdFillMode.Off ? "adverts are switched off" : "the network is not initialised");
            return;
        }
        slot.state = SlotState.Loading;
        float min = MathF.Max(0f, Settings.LoadSecondsMin), max = MathF.Max(min, Settings.LoadSecondsMax);
        slot.loadLeft = random.Range(min, max);
        slot.willFill = Settings.Mode switch
        {
            AdFillMode.NoFill => false,
            AdFillMode.Realistic => random.value < Settings.FillRate,
            _ => true,
        };
    }

    /// Advances loads, the advert on screen and the banner by <paramref name="seconds"/> of real time.
    public void Advance(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds)) seconds = 0f;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.state != SlotState.Loading) continue;
            slot.loadLeft -= seconds;
            if (slot.loadLeft > 0f) continue;
            if (slot.willFill) Loaded(slot);
            else LoadFailed(slot, NoFillCode, "no fill");
        }
        AdvanceShowing(seconds);
        AdvanceBanner(seconds);
    }

    void Loaded(Slot slot)
    {
        slot.state = SlotState.Ready;
        switch (slot.kind)
        {
            case AdvertKind.RewardedVideo: rewardedListener?.OnLoaded(slot.id); break;
            case AdvertKind.Interstitial: interstitialListener?.OnLoaded(slot.id); break;
            default: bannerListener?.OnLoaded(slot.id); UpdateBanner(); if (bannerWanted && !bannerHidden) ReportFailingBanner(); break;
        }
    }

    void LoadFailed(Slot slot, int code, string message)
    {
        slot.state = SlotState.Idle;
        switch (slot.kind)
        {
            case AdvertKind.RewardedVideo: rewardedListener?.OnLoadFailed(slot.id, code, message); break;
            case AdvertKind.Interstitial: interstitialListener?.OnLoadFailed(slot.id, code, message); break;
            default: bannerListener?.OnLoadFailed(slot.id, code, message); break;
        }
    }

    // Before the interface reads the pointer, so a tap on the banner reaches nothing beneath it.
    int IWorldSystem.Order => -200;

    void IWorldSystem.BeginFrame()
    {
        var input = world.Input;
        int w = world.Screen.width, h = world.Screen.height;
        if (bannerShown && input.GetPointerButtonDown(0) && AdvertLayout.Banner(w, h).Contains(input.pointerPosition))
        {
            input.SwallowPointerPress();
            if (AdvertLayout.BannerClose(w, h).Contains(input.pointerPosition)) CloseBanner();
            else ClickBanner();
        }
        Advance(world.Time.unscaledDeltaTime);
    }

    bool IWorldHold.HoldsWorld => Showing is not null;

    void IWorldHold.StepHeld(float unscaledDeltaTime, InputState input)
    {
        var ad = Showing;
        if (ad is not null) HandleInput(ad, input);
        Advance(unscaledDeltaTime);
    }

    void HandleInput(FullScreenAdvert ad, InputState input)
    {
        int w = world.Screen.width, h = world.Screen.height;
        bool closeKey = input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)
            || input.GetGamepadButtonDown(GamepadButton.South) || input.GetGamepadButtonDown(GamepadButton.East);
        if (input.GetPointerButtonUp(0))
        {
            var p = input.pointerPosition;
            if (AdvertLayout.CloseButton(w, h).Contains(p)) closeKey = true;
            else if (AdvertLayout.ActionButton(w, h).Contains(p)) Click();
        }
        if (closeKey && ad.CanClose) Close();
    }
}
