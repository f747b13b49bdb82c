namespace Tolvar.Engine;

/// The current world's input, the way game code reads it. Pointer positions are in screen
/// pixels with the origin at the top left; button 0 is the primary button or the first touch.
public static class Input
{
    static InputState S => World.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool GetMouseButton(int button) => S.GetPointerButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetPointerButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetPointerButtonUp(button);

    public static Vector2 mousePosition => S.pointerPosition;
    public static bool anyKey => S.anyKey;

    /// A keyboard key or a gamepad button went down this frame (pointer buttons not counted).
    public static bool anyKeyDown => S.anyKeyboardKeyDown || S.anyGamepadButtonDown;
    public static bool GetGamepadButton(GamepadButton button) => S.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => S.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => S.GetGamepadButtonUp(button);

    public static Vector2 gamepadLeftStick => S.gamepadLeftStick;
    public static Vector2 gamepadRightStick => S.gamepadRightStick;
    public static bool gamepadConnected => S.gamepadConnected;
    public static float scrollDelta => S.scrollDelta;
}
