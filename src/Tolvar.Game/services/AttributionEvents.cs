/// <summary>
/// Names of the attribution events; each name has its token in the service settings.
/// </summary>
public static class AttributionEvents
{
    /// The first start of an installation (its install day is recorded).
    public const string FirstStart = "first_start";
    public const string NextDayReturn = "next_day_return";
    public const string MapUnlocked = "map_unlocked";
    public const string BannerImpression = "banner_impression";
    public const string BannerClick = "banner_click";
    public const string InterstitialClick = "interstitial_click";
    public const string InterstitialShown = "interstitial_shown";
    public const string RewardedPlayStart = "rv_play_start";
    public const string RewardedClick = "rv_click";

    /// The fifth, eighth and eleventh map unlock.
    public static string UnlockMilestone(int count) => "map_unlocked_" + count.ToString(global::System.Globalization.CultureInfo.InvariantCulture);

    /// The first-day rewarded video of this number (1 to 5).
    public static string FirstDayVideo(int count) => "day1_rv_" + count.ToString(global::System.Globalization.CultureInfo.InvariantCulture);

    /// The first-day interstitial of this number (3, 5, 7, 10).
    public static string FirstDayInterstitial(int count) => "day1_interstitial_" + count.ToString(global::System.Globalization.CultureInfo.InvariantCulture);

    /// The first-day total of both kinds (7 to 10).
    public static string FirstDayTotal(int count) => "day1_ads_" + count.ToString(global::System.Globalization.CultureInfo.InvariantCulture);
}
