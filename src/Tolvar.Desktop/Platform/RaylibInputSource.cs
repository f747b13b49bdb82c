using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse (pointer 0 is the left button, 1 the right, 2 the middle;
/// a touch screen's first touch counts as pointer 0) and the first gamepad's left stick into the
/// engine's input each frame. Gamepad buttons A and B also press Space and Escape.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    const float StickDeadZone = 0.18f;

    static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeyTable();

    public void Poll(InputState input)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            var (code, key) = Keys[i];
            input.SetKey(code, Raylib.IsKeyDown(key));
        }

        bool touch = Raylib.GetTouchPointCount() > 0;
        input.SetPointer(touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());
        input.SetPointerButton(0, touch || Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            // Raylib's stick y grows downwards; ours grows upwards.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            float length = stick.Length();
            stick = length < StickDeadZone ? Vector2.Zero : stick / length * Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
            if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)) input.SetKey(KeyCode.Space, true);
            if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight)) input.SetKey(KeyCode.Escape, true);
        }
        input.SetGamepadLeftStick(stick);
    }

    static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (KeyCode, KeyboardKey)[]
        {
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.BackQuote, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}
