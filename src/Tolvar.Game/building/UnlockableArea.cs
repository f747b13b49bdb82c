using Tolvar.Settings;

namespace Tolvar.Gameplay;

/// <summary>
/// A part of the shop that a buildable object opens. Execution order: nothing of its own;
/// <see cref="OnUnlock"/> runs when its buildable object completes, in play or restored.
/// </summary>
public class UnlockableArea : Behaviour
{
    /// Guide lines that belong to the shorter route only.
    public List<GameObject> dottedLines = new();

    public virtual void OnUnlock()
    {
        bool shorter = GameSettings.Instance?.shorterProgression ?? false;
        foreach (var line in dottedLines)
            if (line is not null) line.SetActive(shorter);
    }
}
