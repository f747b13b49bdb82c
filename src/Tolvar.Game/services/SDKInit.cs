using Tolvar.Engine;

/// <summary>
/// The start-up services' switches and counters, read from and written to the preferences store
/// on every access, so a switch written by the remote switch request takes effect at the next read.
/// The compliance kit itself joins with the services.
/// </summary>
public static class SDKInit
{
    static bool GetBool(string key, bool defaultValue) =>
        Preferences.HasKey(key) ? Preferences.GetInt(key) != 0 : defaultValue;

    static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    public static string channelInfo
    {
        get => Preferences.HasKey("channelInfo") ? Preferences.GetString("channelInfo") : "toutiao";
        set => Preferences.SetString("channelInfo", value);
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

    /// Counts a newly opened shop or area. The map-unlocked events that follow each call come
    /// with the start-up services.
    public static void UnlockNewMaps()
    {
        int rounds = Preferences.HasKey("roundsNumber") ? Preferences.GetInt("roundsNumber") : 0;
        Preferences.SetInt("roundsNumber", rounds + 1);
    }

    /// Runs the play-time compliance check when it is switched on; otherwise it stays off.
    /// Without a compliance kit in this build there is nothing to open.
    public static void OnClick_AntiAddiction()
    {
        if (!openAntiAddiction) return;
        Log.Info("Compliance check requested; no compliance kit is installed in this build.");
    }
}
