namespace Tolvar.Engine;

/// The current world's haptics, the way game code calls them: <c>Haptics.Light()</c>.
public static class Haptics
{
    public static HapticsService Service => HapticsService.Of(World.Current);

    /// The player's global switch.
    public static bool enabled
    {
        get => Service.enabled;
        set => Service.enabled = value;
    }

    public static void Play(HapticPattern pattern) => Service.Play(pattern);

    public static void Selection() => Service.Play(HapticPattern.Selection);

    public static void Light() => Service.Play(HapticPattern.Light);

    public static void Medium() => Service.Play(HapticPattern.Medium);

    public static void Success() => Service.Play(HapticPattern.Success);
}
