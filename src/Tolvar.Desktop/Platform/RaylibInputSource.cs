/*
 * Copies the device state into the engine's InputState once per Poll call, in the order keys,
 * pointer, wheel, gamepad. Three static tables translate between the two sets of names: Keys and
 * Buttons are walked in full on each poll, and CodeOfKey is Keys turned round, for the key numbers
 * the press queue hands out. Nothing is kept between polls here, so a control missing from the
 * tables never reaches the game.
 */
using Raylib_cs;
using GamepadButton = Tolvar.Engine.GamepadButton;

namespace Tolvar.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse (pointer 0 is the left button, 1 the right, 2 the middle;
/// a touch screen's first touch counts as pointer 0) and the first gamepad's buttons and sticks
/// into the engine's input each frame.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Stick lengths below this, on a scale where 1 is full tilt, count as rest.
    /// </summary>
    const float StickDeadZone = 0.18f;

    /// <summary>
    /// Must stay above CodeOfKey: static fields are initialised in the order they are written, and
    /// BuildReverseTable reads Keys, which would still be null the other way round.
    /// </summary>
    static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeyTable();
    static readonly Dictionary<int, KeyCode> CodeOfKey = BuildReverseTable();

    public void Poll(InputState input)
    {
        // A key pressed and released between two frames only shows in the press queue; report
        // the press so the game still sees it for one frame.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (CodeOfKey.TryGetValue(pressed, out var tapped)) input.SetKey(tapped, true);
        // Each key in the table gets its present state, down or up, so releases are reported too.
        // A key tapped between frames is set to true above and then to false here, so the queue
        // has to be read first.
        for (int i = 0; i < Keys.Length; i++)
        {
            var (code, key) = Keys[i];
            input.SetKey(code, Raylib.IsKeyDown(key));
        }

        // A touch takes over the position and holds button 0 down; buttons 1 and 2 still come from
        // the mouse.
        bool touch = Raylib.GetTouchPointCount() > 0;
        input.SetPointer(touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());
        input.SetPointerButton(0, touch || Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        bool pad = Raylib.IsGamepadAvailable(0);
        input.gamepadConnected = pad;
        var left = Vector2.Zero;
        var right = Vector2.Zero;
        // Without a gamepad the sticks stay at zero and the loop below reports each button as up,
        // so nothing remains held when the pad is unplugged in the middle of a press.
        if (pad)
        {
            left = StickFromAxes(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            right = StickFromAxes(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (button, raylibButton) = Buttons[i];
            input.SetGamepadButton(button, pad && Raylib.IsGamepadButtonDown(0, raylibButton));
        }
        input.SetGamepadLeftStick(left);
        input.SetGamepadRightStick(right);
    }

    /// A stick's value from the library's axes: y flipped (the library's grows downwards, ours
    /// upwards), a dead zone around the rest position, and the rest rescaled to reach 1.
    internal static Vector2 StickFromAxes(float x, float y) => DeadZone(new Vector2(x, -y));

    static Vector2 DeadZone(Vector2 stick)
    {
        // The length of both axes together is tested, so the dead zone is a circle and the
        // direction is kept. A length of 0.59 becomes (0.59 - 0.18) / 0.82 = 0.5. The early zero
        // also avoids dividing by a zero length, and Min caps diagonals whose raw length exceeds
        // 1.
        float length = stick.Length();
        return length < StickDeadZone ? Vector2.Zero : stick / length * Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
    }

    static readonly (GamepadButton, Raylib_cs.GamepadButton)[] Buttons =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight), (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStickPress, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStickPress, Raylib_cs.GamepadButton.RightThumb),
    };

    static Dictionary<int, KeyCode> BuildReverseTable()
    {
        var table = new Dictionary<int, KeyCode>();
        // Assigning by index lets a later entry replace an earlier one with the same key, where
        // Add would throw during type initialisation.
        foreach (var (code, key) in Keys) table[(int)key] = code;
        return table;
    }

    static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // These four loops rely on both enums numbering letters, digits, keypad digits and
        // function keys consecutively: i = 11 in the last one pairs F12 with F12.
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
