namespace Tolvar.System;

/// Debugging: one key sets the time scale, another puts it back to 1 (in debug mode only).
public sealed class TimeScaleControl : Behaviour
{
    public KeyCode timeScaleKey = KeyCode.T;
    public float timeScaleValue = 3f;
    public KeyCode timeScaleResetKey = KeyCode.R;

    protected override void Update()
    {
        // Under the pause menu the clock stands still, whatever the keys say.
        if (Tolvar.UI.PauseMenu.Instance is { IsOpen: true }) return;
        if (DebugKeys.Pressed(timeScaleKey)) Time.timeScale = timeScaleValue;
        if (DebugKeys.Pressed(timeScaleResetKey)) Time.timeScale = 1f;
    }
}
