using Tolvar.Engine;

/// <summary>
/// The game's contact with the ad-mediation network. This first part answers the banner request of
/// the loading screen's play button by the banner switch; the network joins with the services.
/// </summary>
public static class AdNetworkSDK
{
    public static void ShowBannerAD()
    {
        if (!SDKInit.openBanner)
        {
            Log.Info("横幅广告未开启");
            return;
        }
        Log.Info("显示横幅");
    }
}
