using Tolvar.Enums;

namespace Tolvar.System.Progression;

/// Typed access to the game's preference keys under their fixed stored names.
public static class PlayerPrefsHolder
{
    static readonly string[] Keys =
    {
        "Progress_Level",
        "Progress_TutorialComplete",
        "Progress_TutorialStep",
        "Progress_ResetProgress",
        "Settings_Sound",
        "Settings_Haptic",
    };

    static readonly int[] Defaults = { 0, 0, 0, 0, 1, 0 };

    /// The stored name of a key.
    public static string KeyOf(PlayerPrefsType type)
    {
        if ((uint)type >= (uint)Keys.Length) throw new ArgumentOutOfRangeException(nameof(type), type, null);
        return Keys[(int)type];
    }

    /// The value written for a key at start when it is missing.
    public static int DefaultOf(PlayerPrefsType type)
    {
        KeyOf(type);
        return Defaults[(int)type];
    }

    public static bool HasKey(PlayerPrefsType type) => Preferences.HasKey(KeyOf(type));

    public static int GetIntKey(PlayerPrefsType type) => Preferences.GetInt(KeyOf(type));

    public static float GetFloatKey(PlayerPrefsType type) => Preferences.GetFloat(KeyOf(type));

    public static string GetStringKey(PlayerPrefsType type) => Preferences.GetString(KeyOf(type));

    public static void SetIntKey(PlayerPrefsType type, int value) => Preferences.SetInt(KeyOf(type), value);

    public static void SetFloatKey(PlayerPrefsType type, float value) => Preferences.SetFloat(KeyOf(type), value);

    public static void SetStringKey(PlayerPrefsType type, string value) => Preferences.SetString(KeyOf(type), value);

    /// Writes the default of every key that is missing, in the order of the enumeration.
    public static void InitializeKeys()
    {
        for (int i = 0; i < Keys.Length; i++)
            if (!Preferences.HasKey(Keys[i])) Preferences.SetInt(Keys[i], Defaults[i]);
    }
}
