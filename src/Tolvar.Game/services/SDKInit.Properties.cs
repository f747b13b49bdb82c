using System.Globalization;
using Tolvar.Engine;

/// The switches and install counters, read from and written to the preferences store on every
/// access, so a switch written by the remote switch request takes effect at the next read.
public sealed partial class SDKInit
{
    static bool GetBool(string key, bool defaultValue) =>
        Preferences.HasKey(key) ? Preferences.GetInt(key) != 0 : defaultValue;

    static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    static int GetCount(string key) => Preferences.HasKey(key) ? Preferences.GetInt(key) : 0;

    public static string channelInfo
    {
        get => Preferences.HasKey("channelInfo") ? Preferences.GetString("channelInfo") : DefaultChannel;
        set => Preferences.SetString("channelInfo", value);
    }

    /// The day of the first start; <see cref="TimeManager.DefaultTime"/> while unknown (also when
    /// the stored text does not read as a date).
    public static DateTime registerTime
    {
        get
        {
            if (!Preferences.HasKey("registerTime")) return TimeManager.DefaultTime;
            return DateTime.TryParse(Preferences.GetString("registerTime"), CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
                ? t
                : TimeManager.DefaultTime;
        }
        set => Preferences.SetString("registerTime", value.ToString(CultureInfo.InvariantCulture));
    }

    public static bool nextDayRecords
    {
        get => GetBool("nextDayRecord", false);
        set => SetBool("nextDayRecord", value);
    }

    public static int videoCount
    {
        get => GetCount("videoCount");
        set => Preferences.SetInt("videoCount", value);
    }

    public static int interstitialCount
    {
        get => GetCount("interstitialCount");
        set => Preferences.SetInt("interstitialCount", value);
    }

    public static int roundsNumber
    {
        get => GetCount("roundsNumber");
        set => Preferences.SetInt("roundsNumber", value);
    }

    public static bool openAntiAddiction
    {
        get => GetBool("openAntiAddiction", false);
        set => SetBool("openAntiAddiction", value);
    }

    public static bool openVideo
    {
        get => GetBool("openVideo", true);
        set => SetBool("openVideo", value);
    }

    public static bool openInterstitial
    {
        get => GetBool("openInterstitial", true);
        set => SetBool("openInterstitial", value);
    }

    public static bool openBanner
    {
        get => GetBool("openBanner", true);
        set => SetBool("openBanner", value);
    }
}
