namespace Tolvar.Engine.Interface;

/// What is steering an on-screen stick.
public enum StickSource
{
    None,
    Pointer,
    Keyboard,
    Gamepad,
}
