/*
 * Requests, tests and shows the interstitial, and turns the network's events into the completion
 * its caller waits for. A caller sets interstitialAction before showInterstitialAd; the listener's
 * shown or failed event, or an early exit when nothing can be shown, then runs it through
 * FinishInterstitial. The first permitted load registers the listener, so a load has to come
 * before a show for those events to arrive. Closing an advert requests the next one.
 */
using Tolvar.Engine;
using Tolvar.Engine.Ads;

public sealed partial class AdNetworkSDK
{
    /// <summary>
    /// Null until the first permitted load; a non-null value also records that the listener is
    /// registered, so later loads skip that step.
    /// </summary>
    InterstitalCallback? callback;

    public static void LoadInterstitialAd()
    {
        if (!SDKInit.openInterstitial) { Log.Info("插屏广告未开启"); return; }
        var sdk = instance;
        if (sdk is null) return;
        if (sdk.callback is null)
        {
            sdk.callback = new InterstitalCallback();
            sdk.network.SetInterstitialListener(sdk.callback);
        }
        Log.Info("加载插屏广告");
        sdk.network.LoadInterstitial(sdk.interstitialID, NoExtras);
    }

    public static bool HasInterstitialAd()
    {
        if (!SDKInit.openInterstitial) { Log.Info("插屏广告未开启"); return false; }
        var sdk = instance;
        bool ready = sdk is not null && sdk.network.IsInterstitialReady(sdk.interstitialID);
        Log.Info("判断是否有插屏广告：" + (ready ? "True" : "False"));
        return ready;
    }

    public static void showInterstitialAd()
    {
        // Switched off, the request still ends: whoever waits for it (the player's movement, the
        // timer) goes on.
        if (!SDKInit.openInterstitial) { Log.Info("插屏广告未开启"); FinishInterstitial(); return; }
        var sdk = instance;
        Log.Info("显示插屏广告");
        if (sdk is null) { FinishInterstitial(); return; }
        sdk.network.ShowInterstitial(sdk.interstitialID);
    }

    /// <summary>
    /// The slot is emptied before the call, so an action that queues another interstitial keeps its
    /// new completion, and a second event for the same advert finds null and does nothing.
    /// </summary>
    static void FinishInterstitial()
    {
        var action = interstitialAction;
        interstitialAction = null;
        action?.Invoke();
    }

    sealed class InterstitalCallback : IInterstitialListener
    {
        public void OnShown(string placementId)
        {
            Log.Info("Developer callback onInterstitialAdShow :" + InterstitialLabel);
            // The waiting caller resumes as the advert appears, not when it closes; AdsManager
            // starts its cooldown and frees the player's movement at this point.
            FinishInterstitial();
            SDKInit.AttributionLog(AttributionEvents.InterstitialShown);
            int count = SDKInit.interstitialCount + 1;
            // Stored before ReportFirstDayTotal reads it back. On the first day, going from 2 to 3
            // with 4 videos counted logs day1_interstitial_3 and, for the total of 7, day1_ads_7.
            SDKInit.interstitialCount = count;
            if (IsFirstDay())
            {
                if (count is 3 or 5 or 7 or 10) SDKInit.AttributionLog(AttributionEvents.FirstDayInterstitial(count));
                ReportFirstDayTotal();
            }
        }

        public void OnFailedToShow(string placementId)
        {
            Log.Info("Developer callback onInterstitialAdFailedToShow :" + InterstitialLabel);
            FinishInterstitial();
        }

        public void OnClosed(string placementId)
        {
            Log.Info("Developer callback onInterstitialAdClose :" + InterstitialLabel);
            LoadInterstitialAd();
        }

        public void OnClicked(string placementId)
        {
            SDKInit.AttributionLog(AttributionEvents.InterstitialClick);
            Log.Info("Developer callback onInterstitialAdClick :" + InterstitialLabel);
        }

        public void OnLoaded(string placementId) => Log.Info("Developer callback onInterstitialAdLoad :" + InterstitialLabel);

        public void OnLoadFailed(string placementId, int code, string message) =>
            Log.Info("Developer callback onInterstitialAdLoadFail :" + InterstitialLabel + "--code:" + code + "--msg:" + message);

        public void OnVideoStarted(string placementId) => Log.Info("Developer callback onInterstitialAdStartPlayingVideo :" + InterstitialLabel);

        public void OnVideoEnded(string placementId) => Log.Info("Developer callback onInterstitialAdEndPlayingVideo :" + InterstitialLabel);

        public void OnVideoFailed(string placementId, int code, string message) =>
            Log.Info("Developer callback onInterstitialAdFailedToPlayVideo :" + InterstitialLabel + "--code:" + code + "--msg:" + message);
    }
}
