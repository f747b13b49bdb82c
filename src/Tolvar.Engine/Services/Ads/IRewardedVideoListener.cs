namespace Tolvar.Engine.Ads;

/// What an ad network reports about rewarded videos.
public interface IRewardedVideoListener
{
    void OnLoaded(string placementId);
    void OnLoadFailed(string placementId, int code, string message);
    void OnPlayStart(string placementId);
    void OnPlayEnd(string placementId);
    void OnPlayFailed(string placementId, int code, string message);
    /// The video was closed; <paramref name="isReward"/> says whether it was watched to the end.
    void OnClosed(string placementId, bool isReward);
    void OnClicked(string placementId);
    void OnReward(string placementId);
}
