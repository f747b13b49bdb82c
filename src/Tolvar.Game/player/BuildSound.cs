using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay.Player;

/// The build sound, played while the player's sound switch is on.
internal static class BuildSound
{
    public const string ClipName = "build";

    public static void Play()
    {
        if (PlayerPrefsHolder.GetIntKey(PlayerPrefsType.SoundEnabled) != 0) Audio.Play(ClipName);
    }
}
