namespace Tolvar.Engine.Ads;

/// The kinds of advert an ad network serves.
public enum AdvertKind
{
    RewardedVideo,
    Interstitial,
    Banner,
}
