/*
 * Requests, tests and plays the rewarded video and tells the waiting caller whether the reward was
 * earned. The caller puts its action in videoRewardsAction before ShowVideo; FinishVideo then
 * answers it, from OnClosed with the network's verdict, or with false when play fails or cannot
 * begin. The first permitted load registers the listener, so it must precede a show for these
 * events to arrive.
 */
using Tolvar.Engine;
using Tolvar.Engine.Ads;

public sealed partial class AdNetworkSDK
{
    VideoCallbackListener? callbackListener;

    public static void LoadVideoAd()
    {
        if (!SDKInit.openVideo) { Log.Info("激励广告未开启"); return; }
        var sdk = instance;
        if (sdk is null) return;
        if (sdk.callbackListener is null)
        {
            sdk.callbackListener = new VideoCallbackListener();
            Log.Info("Developer init video....placementId:" + VideoLabel);
            sdk.network.SetRewardedVideoListener(sdk.callbackListener);
        }
        Log.Info("加载激励广告");
        sdk.network.LoadRewardedVideo(sdk.videoID, NoExtras);
    }

    public static bool HasVideoAd()
    {
        if (!SDKInit.openVideo) { Log.Info("激励广告未开启"); return false; }
        var sdk = instance;
        bool ready = sdk is not null && sdk.network.IsRewardedVideoReady(sdk.videoID);
        Log.Info("判断是否有激励广告:" + (ready ? "True" : "False"));
        return ready;
    }

    public static void ShowVideo()
    {
        // Switched off, the request still ends, as not watched.
        if (!SDKInit.openVideo) { Log.Info("激励广告未开启"); FinishVideo(false); return; }
        var sdk = instance;
        Log.Info("显示激励广告");
        Log.Info("Developer show video....");
        // Without this answer the player would stay still: AdsManager stops movement before the
        // call and restores it inside the pending action.
        if (sdk is null) { FinishVideo(false); return; }
        sdk.network.ShowRewardedVideo(sdk.videoID);
    }

    /// <summary>
    /// The first outcome wins: the slot is cleared before the call, so a close event after
    /// OnPlayFailed finds null and cannot answer twice.
    /// </summary>
    static void FinishVideo(bool rewarded)
    {
        var action = videoRewardsAction;
        videoRewardsAction = null;
        action?.Invoke(rewarded);
    }

    sealed class VideoCallbackListener : IRewardedVideoListener
    {
        public void OnLoaded(string placementId) => Log.Info("Developer onRewardedVideoAdLoaded------");

        public void OnLoadFailed(string placementId, int code, string message) =>
            Log.Info("Developer onRewardedVideoAdLoadFail------:code" + code + "--message:" + message);

        public void OnPlayStart(string placementId)
        {
            int count = SDKInit.videoCount + 1;
            // Stored first because ReportFirstDayTotal reads it back. A first-day third play with
            // 5 interstitials counted logs day1_rv_3, then day1_ads_8; a sixth play can log only
            // the total.
            SDKInit.videoCount = count;
            SDKInit.AttributionLog(AttributionEvents.RewardedPlayStart);
            if (IsFirstDay())
            {
                if (count is >= 1 and <= 5) SDKInit.AttributionLog(AttributionEvents.FirstDayVideo(count));
                ReportFirstDayTotal();
            }
            Log.Info("Developer onRewardedVideoAdPlayStart------");
        }

        public void OnPlayEnd(string placementId) => Log.Info("Developer onRewardedVideoAdPlayEnd------");

        public void OnPlayFailed(string placementId, int code, string message)
        {
            Log.Info("Developer onRewardedVideoAdPlayFail------code:" + code + "---message:" + message);
            FinishVideo(false);
        }

        public void OnClosed(string placementId, bool isReward)
        {
            Log.Info("Developer onRewardedVideoAdPlayClosed------isReward:" + (isReward ? "True" : "False"));
            // The answer goes out before the reload is requested, so an action that asks
            // HasVideoAd, as RVPaycheck's does, sees the state before that request.
            FinishVideo(isReward);
            LoadVideoAd();
        }

        public void OnClicked(string placementId)
        {
            SDKInit.AttributionLog(AttributionEvents.RewardedClick);
            Log.Info("Developer onRewardVideoAdPlayClicked------");
        }

        /// <summary>
        /// Logged only; the grant rests on isReward in OnClosed.
        /// </summary>
        public void OnReward(string placementId) => Log.Info("Developer onReward------");
    }
}
