namespace Tolvar.System;

/// Puts the time scale back to 1 when a scene starts.
public sealed class TimeControl : Behaviour
{
    protected override void Start() => Time.timeScale = 1f;
}
