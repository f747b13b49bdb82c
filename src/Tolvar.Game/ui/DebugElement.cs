using Tolvar.Engine.Interface;
using Tolvar.System;

namespace Tolvar.UI;

/// An interface element for testers: shown only in debug mode.
public sealed class DebugElement : Behaviour
{
    /// Kept with the element; whether it shows depends on debug mode alone.
    public bool showOnDeviceOnly;

    protected override void Awake()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null) group.alpha = 1f;
        gameObject.SetActive(DebugKeys.Enabled);
    }
}
