using Tolvar.Settings;

namespace Tolvar.Gameplay;

/// <summary>
/// A dashed line that exists only on the shorter route. Execution order: <c>Start</c> hides
/// its object unless that route is on.
/// </summary>
public sealed class DashLineLevelSplitter : Behaviour
{
    protected override void Start()
    {
        if (!(GameSettings.Instance?.shorterProgression ?? false)) gameObject.SetActive(false);
    }
}
