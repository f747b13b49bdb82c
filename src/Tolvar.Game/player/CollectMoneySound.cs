using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay.Player;

/// The collect-money sound, played while the player's sound switch is on.
internal static class CollectMoneySound
{
    public const string ClipName = "CollectMoney";

    public static void Play()
    {
        if (PlayerPrefsHolder.GetIntKey(PlayerPrefsType.SoundEnabled) != 0) Audio.Play(ClipName);
    }
}
