namespace Tolvar.Engine;

/// <summary>
/// Input for tests and bots: keys, pointer (the mouse or first touch), wheel, gamepad buttons and
/// sticks set by code between frames, plus an optional script called at the start of every frame.
/// A tap holds a key, a gamepad button or the pointer for exactly one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly List<KeyCode> releaseNextFrame = new();
    readonly List<GamepadButton> releasePadNextFrame = new();
    bool releasePointerNextFrame;

    /// Called at the start of each frame with the frame number that is about to run.
    public Action<int, InputState>? Script { get; set; }

    InputState? state;

    internal void Bind(InputState input) => state = input;

    InputState S => state ?? throw new InvalidOperationException("The scripted input is not bound to a world.");

    public void Press(KeyCode key) => S.SetKey(key, true);

    public void Release(KeyCode key) => S.SetKey(key, false);

    /// Holds a key for the next frame only.
    public void Tap(KeyCode key)
    {
        S.SetKey(key, true);
        releaseNextFrame.Add(key);
    }

    public void PointerDown(Vector2 position)
    {
        S.SetPointer(position);
        S.SetPointerButton(0, true);
    }

    public void PointerMove(Vector2 position) => S.SetPointer(position);

    public void PointerUp() => S.SetPointerButton(0, false);

    /// Presses and releases the pointer at a position over the next frame.
    public void Click(Vector2 position)
    {
        PointerDown(position);
        releasePointerNextFrame = true;
    }

    /// The gamepad's left stick.
    public void Stick(Vector2 value) => S.SetGamepadLeftStick(value);

    public void RightStick(Vector2 value) => S.SetGamepadRightStick(value);

    public void Press(GamepadButton button) => S.SetGamepadButton(button, true);

    public void Release(GamepadButton button) => S.SetGamepadButton(button, false);

    /// Holds a gamepad button for the next frame only.
    public void Tap(GamepadButton button)
    {
        S.SetGamepadButton(button, true);
        releasePadNextFrame.Add(button);
    }

    /// Wheel steps for the next frame, positive away from the user.
    public void Scroll(float steps) => S.AddScroll(steps);

    public void Poll(InputState input)
    {
        Script?.Invoke(World.Current.Time.frameCount, input);
    }

    /// Called after a frame ran: one-frame taps let go.
    internal void AfterFrame()
    {
        foreach (var k in releaseNextFrame) S.SetKey(k, false);
        releaseNextFrame.Clear();
        foreach (var b in releasePadNextFrame) S.SetGamepadButton(b, false);
        releasePadNextFrame.Clear();
        if (releasePointerNextFrame)
        {
            S.SetPointerButton(0, false);
            releasePointerNextFrame = false;
        }
    }
}
