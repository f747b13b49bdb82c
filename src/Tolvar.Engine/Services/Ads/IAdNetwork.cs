namespace Tolvar.Engine.Ads;

/// <summary>
/// An ad-mediation network as the game talks to it: initialisation with an account, the user's
/// region and consent, and for each kind of advert (rewarded video, interstitial, banner) a
/// listener, loading a placement, asking whether it is ready and showing it. The network answers
/// through the listeners, always on the world's thread.
/// </summary>
public interface IAdNetwork
{
    /// Pairs of text the network attaches to every request (the distribution channel, for one).
    void SetCustomMap(IReadOnlyDictionary<string, string> map);

    void SetDebugLog(bool on);

    void GetUserLocation(IAdLocationListener listener);

    /// Whether the user has answered the consent question yet.
    bool ConsentKnown { get; }

    void ShowConsentDialog();

    void Initialize(string appId, string appKey, IAdInitListener listener);

    void SetRewardedVideoListener(IRewardedVideoListener listener);
    void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, object> extras);
    bool IsRewardedVideoReady(string placementId);
    void ShowRewardedVideo(string placementId);

    void SetInterstitialListener(IInterstitialListener listener);
    void LoadInterstitial(string placementId, IReadOnlyDictionary<string, object> extras);
    bool IsInterstitialReady(string placementId);
    void ShowInterstitial(string placementId);

    void SetBannerListener(IBannerListener listener);
    void LoadBanner(string placementId, IReadOnlyDictionary<string, object> extras);
    /// Shows the banner at the bottom of the screen once it is loaded.
    void ShowBanner(string placementId);
    void ReshowBanner(string placementId);
    void HideBanner(string placementId);
}
