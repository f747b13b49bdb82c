namespace Tolvar.Engine;

/// Gamepad buttons by position, so every make of pad reads alike (South is the lower face button).
public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Select,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickPress, RightStickPress,
}
