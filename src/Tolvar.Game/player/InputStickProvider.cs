using Tolvar.Engine.Interface;
using Tolvar.Settings;
using Tolvar.System;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// Hands out the on-screen movement stick. Execution order: <c>Awake</c> registers the singleton;
/// <c>Start</c> sets the stick's knob range from the settings.
/// </summary>
public sealed class InputStickProvider : Singleton<InputStickProvider>
{
    public FloatingStick movementStick = null!;

    public FloatingStick MovementStick => movementStick;

    /// A finger (or keys, or the gamepad) holds the stick beyond its lower dead zone.
    public bool StickIsActive => movementStick is not null && movementStick.isActive;

    /// A finger or the mouse button is down, or keys or the gamepad steer.
    public bool FingerOnScreen => movementStick is not null ? movementStick.fingerOnScreen : Input.GetMouseButton(0);

    protected override void Start()
    {
        var settings = GameSettings.Instance;
        if (movementStick is not null && settings is not null && settings.joystickSize > 0f) movementStick.knobRange = settings.joystickSize;
    }
}
