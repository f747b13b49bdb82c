namespace Tolvar.Enums;

/// The small values the game keeps in the preferences store.
public enum PlayerPrefsType
{
    Level = 0,
    TutorialComplete = 1,
    TutorialStep = 2,
    ResetProgress = 3,
    SoundEnabled = 4,
    HapticEnabled = 5,
}
