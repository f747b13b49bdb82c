using System.Globalization;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// Decides when adverts appear: starts them once the player is past the tutorial's upgrades step
/// (or beyond the first shop), shows an interstitial at a fixed interval and on the game's
/// triggers when the cooldown allows, plays rewarded videos for the bonus features and reports
/// whether each was watched, and hides the banner while the application is out of focus. Around
/// every full-screen advert the player's movement is stopped and given back. All adverts go
/// through <see cref="AdNetworkSDK"/>. Execution order: <c>Awake</c> registers it and copies the
/// settings; <c>Start</c> starts adverts when allowed and loads the banner; <c>Update</c> runs
/// the cooldown; the timer is a routine.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// Seconds between looks for a ready interstitial when the timer finds none.
    public const float RetryInterstitialSeconds = 10f;

    public InterstitialPlacement placement;
    public int timeBetweenInterstitials;
    public int timeBetweenTriggerInterstitials;
    public int minTimeBetweenAds;
    public bool displayAds;
    public float interstitialCooldown;
    RoutineHandle? fixedInterstitialsCoroutine;
    int triggerOffers;

    public bool CanShowInterstitial => interstitialCooldown <= 0f;

    /// The player is past the tutorial's upgrades step, or beyond the first shop.
    public static bool CanShowAds =>
        PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level) > 0
        || PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialStep) > 4
        || PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialComplete) == 1;

    /// How many trigger interstitials were offered in this scene.
    public int TriggerOffers => triggerOffers;

    protected override void Awake()
    {
        base.Awake();
        var settings = GameSettings.Instance;
        minTimeBetweenAds = settings?.TimeBetweenInterstitials ?? 0;
        timeBetweenInterstitials = settings?.TimeBetweenInterstitials ?? 0;
        timeBetweenTriggerInterstitials = settings?.TimeBetweenTriggerInterstitials ?? 0;
        placement = InterstitialPlacement.Timeout;
        var c = CultureInfo.InvariantCulture;
        Log.Info("标注：设置插页广告播放条件,广告之间的最短时间：" + minTimeBetweenAds.ToString(c) + "__"
            + timeBetweenTriggerInterstitials.ToString(c) + "__" + timeBetweenInterstitials.ToString(c));
    }

    protected override void Start()
    {
        if (CanShowAds) StartADs();
        // Rewarded videos are the player's own choice: they load before the tutorial's end too.
        else AdNetworkSDK.LoadVideoAd();
        AdNetworkSDK.LoadBannerAd();
    }

    /// Starts the banner and the interstitial timer; once per scene (the tutorial's end and the
    /// scene's start may both ask).
    public void StartADs()
    {
        if (displayAds) return;
        AdNetworkSDK.LoadInterstitialAd();
        AdNetworkSDK.LoadVideoAd();
        displayAds = true;
        Log.Info("标注：显示横幅");
        AdNetworkSDK.ShowBannerAD();
        Log.Info("标注：启动插屏计时");
        switch (placement)
        {
            case InterstitialPlacement.Mixed:
                fixedInterstitialsCoroutine = StartRoutine(FixedInterstitials());
                break;
            case InterstitialPlacement.Timeout:
                StartRoutine(FixedInterstitials());
                break;
        }
    }

    protected override void Update()
    {
        // Debug mode: V plays a rewarded video, B offers a trigger interstitial.
        if (DebugKeys.Pressed(KeyCode.V)) TryToShowRewardedVideo(debugVideoResult ??= LogDebugVideo, "RVDebug");
        if (DebugKeys.Pressed(KeyCode.B)) TryToShowInterstitialOnTrigger();
        if (displayAds && interstitialCooldown > 0f) interstitialCooldown = MathF.Max(0f, interstitialCooldown - Time.deltaTime);
    }

    Action<bool>? debugVideoResult;

    static void LogDebugVideo(bool watched) => Log.Info("Debug rewarded video watched: " + (watched ? "True" : "False"));

    IEnumerator<Wait> FixedInterstitials()
    {
        while (true)
        {
            yield return Wait.Seconds(timeBetweenInterstitials);
            bool watched = false;
            Log.Info("标注：判断插屏广告是否有广告");
            while (!AdNetworkSDK.HasInterstitialAd()) yield return Wait.Seconds(RetryInterstitialSeconds);
            ShowInterstitial(() => watched = true);
            yield return Wait.Until(() => watched);
        }
    }

    void ShowInterstitial(Action? onComplete)
    {
        PlayerCharacter.Instance?.Mover?.StopMovement();
        Log.Info("标注：显示插页广告");
        AdNetworkSDK.interstitialAction = () =>
        {
            // The scene may have gone while the advert showed.
            if (!IsAlive(this)) return;
            interstitialCooldown = minTimeBetweenAds;
            PlayerCharacter.Instance?.Mover?.TryToEnableMovement();
            onComplete?.Invoke();
        };
        AdNetworkSDK.showInterstitialAd();
    }

    /// Offered after a build and when an expensive upgrade price is shown: shows an interstitial
    /// now if adverts run, the cooldown is over and one is ready.
    public void TryToShowInterstitialOnTrigger()
    {
        triggerOffers++;
        Log.Info("标注：判断插屏广告是否可用");
        if (!displayAds || !CanShowInterstitial || !AdNetworkSDK.HasInterstitialAd()) return;
        Action? completion = null;
        if (fixedInterstitialsCoroutine is { } timer)
        {
            StopRoutine(timer);
            fixedInterstitialsCoroutine = null;
            completion = () =>
            {
                if (IsAlive(this)) fixedInterstitialsCoroutine = StartRoutine(FixedInterstitials());
            };
        }
        ShowInterstitial(completion);
    }

    /// <summary>
    /// Plays a rewarded video for a bonus. <paramref name="onRVWatch"/> is called exactly once:
    /// with true when the video was watched to its end (grant the reward then), with false when
    /// none was ready, it failed to play or the player closed it early. <paramref name="type"/>
    /// names the placement in the log ("RVMoney", "RVPaycheck", ...). Not gated by the tutorial or
    /// the interstitial cooldown; before the first video has loaded the answer is false at once.
    /// </summary>
    public void TryToShowRewardedVideo(Action<bool>? onRVWatch, string type)
    {
        Log.Info("标注：判断激励广告是否可用");
        if (AdNetworkSDK.HasVideoAd())
        {
            PlayerCharacter.Instance?.Mover?.StopMovement();
            Log.Info("标注：播放广告:" + type);
            AdNetworkSDK.videoRewardsAction = watched =>
            {
                PlayerCharacter.Instance?.Mover?.TryToEnableMovement();
                onRVWatch?.Invoke(watched);
            };
            AdNetworkSDK.ShowVideo();
            return;
        }
        onRVWatch?.Invoke(false);
        PlayerCharacter.Instance?.Mover?.TryToEnableMovement();
    }

    public void TryToShowCrossPromoOnLevelLoad()
    {
        if (CanShowAds) Log.Info("标注：显示交叉促销广告");
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Log.Info("标注：显示横幅");
            AdNetworkSDK.ReshowBannerAd();
        }
        else
        {
            Log.Info("标注：隐藏横幅");
            AdNetworkSDK.HideBannerAd();
        }
    }
}
