using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// The game's sounds by clip name, played only while the player's sound switch is on.
public static class GameSounds
{
    public const string BuildClip = "build";
    public const string CollectMoneyClip = "CollectMoney";
    public const string RackReplenishClip = "bag";
    public const string CashboxClip = "cash";

    /// Every clip the game asks for; the presentation must be able to play each.
    public static readonly string[] Clips = { BuildClip, CollectMoneyClip, RackReplenishClip, CashboxClip };

    public static void PlayBuild() => Play(BuildClip);

    public static void PlayCollectMoney() => Play(CollectMoneyClip);

    public static void PlayRackReplenish() => Play(RackReplenishClip);

    public static void PlayCashbox() => Play(CashboxClip);

    static void Play(string clip)
    {
        if (PlayerPrefsHolder.GetIntKey(PlayerPrefsType.SoundEnabled) != 0) Audio.Play(clip);
    }
}
