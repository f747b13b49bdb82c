/*
 * Loads, shows, hides and reshows one banner placement by forwarding static calls to the network
 * object of the current SDK instance. Loading also registers a listener, which logs banner events,
 * reports impressions and clicks for attribution, and requests a new banner when the close button
 * is tapped. Without an instance, nothing reaches the network.
 */
using Tolvar.Engine;
using Tolvar.Engine.Ads;

public sealed partial class AdNetworkSDK
{
    BannerCallback? bannerCallback;

    public static void LoadBannerAd()
    {
        if (!SDKInit.openBanner) { Log.Info("横幅广告未开启"); return; }
        var sdk = instance;
        if (sdk is null) return;
        // The listener is registered once per instance and before the first load, so that load's
        // events can reach it; later loads reuse it.
        if (sdk.bannerCallback is null)
        {
            sdk.bannerCallback = new BannerCallback();
            sdk.network.SetBannerListener(sdk.bannerCallback);
        }
        int width = Screen.width, height = Screen.height;
        // Sizes are in screen pixels, and a square screen counts as landscape. A 1080 by 1920
        // screen gives a 1080 by 220 banner marked portrait.
        var extras = new Dictionary<string, object>
        {
            ["bannerSize"] = new Vector2(width, 220),
            ["inlineAdaptiveWidth"] = width,
            ["inlineAdaptiveOrientation"] = width >= height ? "landscape" : "portrait",
        };
        sdk.network.LoadBanner(sdk.bannerID, extras);
        Log.Info("加载横幅广告");
    }

    public static void ShowBannerAD()
    {
        if (!SDKInit.openBanner) { Log.Info("横幅广告未开启"); return; }
        Log.Info("显示横幅");
        if (instance is { } sdk) sdk.network.ShowBanner(sdk.bannerID);
    }

    /// <summary>
    /// Does not check openBanner, so a banner already on screen can still be hidden after the
    /// switch is turned off.
    /// </summary>
    public static void HideBannerAd()
    {
        Log.Info("暂时隐藏横幅");
        if (instance is { } sdk) sdk.network.HideBanner(sdk.bannerID);
    }

    public static void ReshowBannerAd()
    {
        if (!SDKInit.openBanner) { Log.Info("横幅广告未开启"); return; }
        Log.Info("重新显示横幅");
        if (instance is { } sdk) sdk.network.ReshowBanner(sdk.bannerID);
    }

    /// <summary>
    /// Log lines carry BannerLabel; the placement id passed in is not used.
    /// </summary>
    sealed class BannerCallback : IBannerListener
    {
        public void OnImpression(string placementId)
        {
            SDKInit.AttributionLog(AttributionEvents.BannerImpression);
            Log.Info("Developer callback onAdImpress :" + BannerLabel);
        }

        public void OnClicked(string placementId)
        {
            SDKInit.AttributionLog(AttributionEvents.BannerClick);
            Log.Info("Developer callback onAdClick :" + BannerLabel);
        }

        public void OnLoaded(string placementId) => Log.Info("Developer callback onAdLoad :" + BannerLabel);

        public void OnLoadFailed(string placementId, int code, string message) =>
            Log.Info("Developer callback onAdLoadFail : : " + BannerLabel + "--code:" + code + "--msg:" + message);

        public void OnAutoRefreshed(string placementId) => Log.Info("Developer callback onAdAutoRefresh :" + BannerLabel);

        public void OnAutoRefreshFailed(string placementId, int code, string message) =>
            Log.Info("Developer callback onAdAutoRefreshFail : " + BannerLabel + "--code:" + code + "--msg:" + message);

        public void OnClosed(string placementId) => Log.Info("Developer callback onAdClose :" + BannerLabel);

        /// <summary>
        /// Goes through LoadBannerAd, so openBanner is checked again. It only loads and does not
        /// call ShowBannerAD.
        /// </summary>
        public void OnCloseButtonTapped(string placementId)
        {
            Log.Info("Developer callback onAdCloseButtonTapped :" + BannerLabel);
            LoadBannerAd();
        }
    }
}
