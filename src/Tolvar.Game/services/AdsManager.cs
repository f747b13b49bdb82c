using Tolvar.Enums;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// Decides when adverts appear. This first part holds the rule of when adverts may start at all
/// and the cross-promotion note written when a level scene starts; scheduling comes with the
/// advert network.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// The player is past the tutorial's upgrades step, or beyond the first shop.
    public static bool CanShowAds =>
        PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level) > 0
        || PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialStep) > 4
        || PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialComplete) == 1;

    public void TryToShowCrossPromoOnLevelLoad()
    {
        if (CanShowAds) Log.Info("标注：显示交叉促销广告");
    }

    /// Offered after a build and after an expensive upgrade price is shown. Adverts are not
    /// scheduled yet in this build, so the offer is declined.
    public void TryToShowInterstitialOnTrigger()
    {
        triggerOffers++;
    }

    int triggerOffers;

    /// How many trigger interstitials were offered in this scene.
    public int TriggerOffers => triggerOffers;
}
