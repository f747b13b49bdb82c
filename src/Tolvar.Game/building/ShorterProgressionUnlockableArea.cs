using Tolvar.Settings;

namespace Tolvar.Gameplay;

/// <summary>
/// An area that, on the shorter route, offers the way to the next level instead of the next
/// ordinary purchase. Execution order: as <see cref="UnlockableArea"/>.
/// </summary>
public sealed class ShorterProgressionUnlockableArea : UnlockableArea
{
    public GameObject? baseUnlockableBuildObject;
    public GameObject? nextLevelUnlockableBuildObject;

    public override void OnUnlock()
    {
        base.OnUnlock();
        bool shorter = GameSettings.Instance?.shorterProgression ?? false;
        baseUnlockableBuildObject?.SetActive(!shorter);
        nextLevelUnlockableBuildObject?.SetActive(shorter);
    }
}
