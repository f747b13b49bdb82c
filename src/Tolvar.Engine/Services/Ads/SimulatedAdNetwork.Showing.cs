namespace Tolvar.Engine.Ads;

public sealed partial class SimulatedAdNetwork
{
    /// Banners report a refresh this often while they show.
    public const float BannerRefreshSeconds = 60f;

    public void ShowRewardedVideo(string placementId)
    {
        var slot = Find(AdvertKind.RewardedVideo, placementId);
        if (Showing is not null || slot is null || slot.state != SlotState.Ready)
        {
            rewardedListener?.OnPlayFailed(placementId, NotReadyCode, "no rewarded video is ready");
            return;
        }
        slot.state = SlotState.Idle;
        if (Settings.Mode == AdFillMode.Fail)
        {
            rewardedListener?.OnPlayFailed(placementId, ShowFailedCode, "the video could not be played");
            return;
        }
        Showing = new FullScreenAdvert(++advertsShown, AdvertKind.RewardedVideo, placementId, MathF.Max(0.1f, Settings.RewardedVideoSeconds));
        rewardedListener?.OnPlayStart(placementId);
    }

    public void ShowInterstitial(string placementId)
    {
        var slot = Find(AdvertKind.Interstitial, placementId);
        if (Showing is not null || slot is null || slot.state != SlotState.Ready)
        {
            interstitialListener?.OnFailedToShow(placementId);
            return;
        }
        slot.state = SlotState.Idle;
        if (Settings.Mode == AdFillMode.Fail)
        {
            interstitialListener?.OnFailedToShow(placementId);
            return;
        }
        Showing = new FullScreenAdvert(++advertsShown, AdvertKind.Interstitial, placementId, MathF.Max(0f, Settings.InterstitialCloseAfterSeconds));
        interstitialListener?.OnShown(placementId);
    }

    /// Closes the full-screen advert (when closing is allowed): a rewarded video reports whether it
    /// was watched to its end.
    public void Close()
    {
        var ad = Showing;
        if (ad is null || !ad.CanClose) return;
        Showing = null;
        if (ad.Kind == AdvertKind.RewardedVideo) rewardedListener?.OnClosed(ad.PlacementId, ad.Watched);
        else interstitialListener?.OnClosed(ad.PlacementId);
    }

    /// The player pressed the advert's own button.
    public void Click()
    {
        var ad = Showing;
        if (ad is null) return;
        if (ad.Kind == AdvertKind.RewardedVideo) rewardedListener?.OnClicked(ad.PlacementId);
        else interstitialListener?.OnClicked(ad.PlacementId);
    }

    /// The player pressed the banner.
    public void ClickBanner()
    {
        if (bannerShown) bannerListener?.OnClicked(bannerId);
    }

    /// The player pressed the banner's close button: it goes, and comes back only once it is
    /// loaded again (the game reloads it when told).
    public void CloseBanner()
    {
        if (!bannerShown) return;
        var slot = Find(AdvertKind.Banner, bannerId);
        if (slot is not null) slot.state = SlotState.Idle;
        bannerShown = false;
        bannerListener?.OnCloseButtonTapped(bannerId);
        bannerListener?.OnClosed(bannerId);
    }

    public void ShowBanner(string placementId)
    {
        bannerId = placementId;
        bannerWanted = true;
        bannerHidden = false;
        UpdateBanner();
        ReportFailingBanner();
    }

    public void ReshowBanner(string placementId)
    {
        if (!bannerWanted) return;
        bannerHidden = false;
        UpdateBanner();
        ReportFailingBanner();
    }

    // A network whose every show fails never puts the banner on screen (so no room is kept for
    // it); each request to show it is answered with a failure.
    void ReportFailingBanner()
    {
        if (Settings.Mode != AdFillMode.Fail) return;
        var slot = Find(AdvertKind.Banner, bannerId);
        if (slot is not null && slot.state == SlotState.Ready)
            bannerListener?.OnAutoRefreshFailed(bannerId, ShowFailedCode, "the banner could not be shown");
    }

    public void HideBanner(string placementId)
    {
        bannerHidden = true;
        UpdateBanner();
    }

    void UpdateBanner()
    {
        var slot = Find(AdvertKind.Banner, bannerId);
        bool show = bannerWanted && !bannerHidden && slot is not null && slot.state == SlotState.Ready
            && Settings.Mode != AdFillMode.Fail;
        if (show == bannerShown) return;
        bannerShown = show;
        bannerShownFor = 0f;
        if (show) bannerListener?.OnImpression(bannerId);
    }

    void AdvanceShowing(float seconds)
    {
        var ad = Showing;
        if (ad is null) return;
        ad.Elapsed += seconds;
        if (ad.Kind != AdvertKind.RewardedVideo || ad.Watched || ad.Elapsed < ad.Length) return;
        ad.Watched = true;
        rewardedListener?.OnPlayEnd(ad.PlacementId);
        rewardedListener?.OnReward(ad.PlacementId);
    }

    void AdvanceBanner(float seconds)
    {
        if (!bannerShown) return;
        bannerShownFor += seconds;
        if (bannerShownFor < BannerRefreshSeconds) return;
        bannerShownFor = 0f;
        bannerListener?.OnAutoRefreshed(bannerId);
    }
}
