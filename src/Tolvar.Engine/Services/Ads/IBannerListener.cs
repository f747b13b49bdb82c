/*
 * SimulatedAdNetwork calls these synchronously while it handles a load, show, tap or frame.
 */
namespace Tolvar.Engine.Ads;

/// What an ad network reports about banners.
public interface IBannerListener
{
    void OnImpression(string placementId);
    void OnClicked(string placementId);
    void OnLoaded(string placementId);
    void OnLoadFailed(string placementId, int code, string message);
    void OnAutoRefreshed(string placementId);
    /// <summary>
    /// Also answers a show request for a loaded banner under AdFillMode.Fail.
    /// </summary>
    void OnAutoRefreshFailed(string placementId, int code, string message);
    void OnClosed(string placementId);
    void OnCloseButtonTapped(string placementId);
}
