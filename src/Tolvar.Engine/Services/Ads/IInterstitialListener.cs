/*
 * SimulatedAdNetwork answers each show request with OnShown or OnFailedToShow; OnClosed follows
 * only the former.
 */
namespace Tolvar.Engine.Ads;

/// What an ad network reports about interstitials.
public interface IInterstitialListener
{
    void OnShown(string placementId);
    /// <summary>
    /// Another advert on screen also causes this, and a loaded placement then stays ready.
    /// </summary>
    void OnFailedToShow(string placementId);
    void OnClosed(string placementId);
    void OnClicked(string placementId);
    void OnLoaded(string placementId);
    void OnLoadFailed(string placementId, int code, string message);
    void OnVideoStarted(string placementId);
    void OnVideoEnded(string placementId);
    void OnVideoFailed(string placementId, int code, string message);
}
