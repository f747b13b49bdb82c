using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// The game's sounds by clip name, played only while the player's sound switch is on.
internal static class GameSounds
{
    public const string BuildClip = "build";
    public const string CollectMoneyClip = "CollectMoney";
    public const string RackReplenishClip = "bag";
    public const string CashboxClip = "cash";

    public static void PlayBuild() => Play(BuildClip);

    public static void PlayCollectMoney() => Play(CollectMoneyClip);

    public static void PlayRackReplenish() => Play(RackReplenishClip);

    public static void PlayCashbox() => Play(CashboxClip);

    static void Play(string clip)
    {
        if (PlayerPrefsHolder.GetIntKey(PlayerPrefsType.SoundEnabled) != 0) Audio.Play(clip);
    }
}
