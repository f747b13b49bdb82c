using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// The store floor's sounds, played while the player's sound switch is on.
internal static class StoreSounds
{
    public const string RackReplenishClip = "bag";
    public const string CashboxClip = "cash";

    public static void PlayRackReplenish() => Play(RackReplenishClip);

    public static void PlayCashbox() => Play(CashboxClip);

    static void Play(string clip)
    {
        if (PlayerPrefsHolder.GetIntKey(PlayerPrefsType.SoundEnabled) != 0) Audio.Play(clip);
    }
}
