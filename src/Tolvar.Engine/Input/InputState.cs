namespace Tolvar.Engine;

/// <summary>
/// Keys, pointer and gamepad as seen by one frame. Sources write the next state at any time
/// (<see cref="SetKey"/>, <see cref="SetPointer"/>, ...); the frame start makes it current and
/// derives the pressed-this-frame and released-this-frame edges. The pointer is the mouse or the
/// first touch (pointer button 0).
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    const int PointerButtons = 3;

    readonly Buttons keys = new(KeyCount), pointerButtons = new(PointerButtons), padButtons = new(PadButtonCount);
    Vector2 pointerNext, pointer;
    Vector2 stickNext, stick, rightStickNext, rightStick;
    float scrollNext, scroll;

    public bool anyKey { get; private set; }

    /// A keyboard key went down this frame.
    public bool anyKeyboardKeyDown { get; private set; }

    /// A gamepad button went down this frame.
    public bool anyGamepadButtonDown { get; private set; }

    public Vector2 pointerPosition => pointer;

    /// The gamepad's left stick, x right and y up, each in [-1, 1].
    public Vector2 gamepadLeftStick => stick;

    /// The gamepad's right stick, x right and y up, each in [-1, 1].
    public Vector2 gamepadRightStick => rightStick;

    /// A gamepad is plugged in (set by the source).
    public bool gamepadConnected { get; set; }

    /// Wheel steps this frame, positive away from the user.
    public float scrollDelta => scroll;

    public void SetKey(KeyCode key, bool down) => keys.Set((int)key, down);

    public void SetPointer(Vector2 position) => pointerNext = position;

    public void SetPointerButton(int button, bool down) => pointerButtons.Set(button, down);

    public void SetGamepadButton(GamepadButton button, bool down) => padButtons.Set((int)button, down);

    public void SetGamepadLeftStick(Vector2 value) => stickNext = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    public void SetGamepadRightStick(Vector2 value) => rightStickNext = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    public void AddScroll(float amount) => scrollNext += amount;

    /// Releases everything (focus lost).
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        pointerButtons.ReleaseAll();
        padButtons.ReleaseAll();
        stickNext = Vector2.Zero;
        rightStickNext = Vector2.Zero;
    }

    /// <summary>
    /// Takes the pointer press of this frame away from everything that reads input after the
    /// caller, until the pointer is released (a tap on something drawn over the game, such as
    /// the advert banner).
    /// </summary>
    internal void SwallowPointerPress() => pointerButtons.Swallow(0);

    internal void BeginFrame()
    {
        bool any = keys.Advance();
        anyKeyboardKeyDown = keys.anyDown;
        any |= pointerButtons.Advance();
        any |= padButtons.Advance();
        anyGamepadButtonDown = padButtons.anyDown;
        anyKey = any;
        pointer = pointerNext;
        stick = stickNext;
        rightStick = rightStickNext;
        scroll = scrollNext;
        scrollNext = 0;
    }

    public bool GetKey(KeyCode key) => keys.Held((int)key);
    public bool GetKeyDown(KeyCode key) => keys.Down((int)key);
    public bool GetKeyUp(KeyCode key) => keys.Up((int)key);

    public bool GetPointerButton(int button) => pointerButtons.Held(button);
    public bool GetPointerButtonDown(int button) => pointerButtons.Down(button);
    public bool GetPointerButtonUp(int button) => pointerButtons.Up(button);

    public bool GetGamepadButton(GamepadButton button) => padButtons.Held((int)button);
    public bool GetGamepadButtonDown(GamepadButton button) => padButtons.Down((int)button);
    public bool GetGamepadButtonUp(GamepadButton button) => padButtons.Up((int)button);

    /// One bank of buttons: the next state as written by sources, this frame's and the last frame's.
    sealed class Buttons
    {
        readonly bool[] next, now, before, pressedNext, swallowed;

        public Buttons(int count)
        {
            next = new bool[count];
            now = new bool[count];
            before = new bool[count];
            pressedNext = new bool[count];
            swallowed = new bool[count];
        }

        public void Swallow(int i)
        {
            now[i] = false;
            swallowed[i] = true;
        }

        public void Set(int i, bool down)
        {
            next[i] = down;
            if (down) pressedNext[i] = true;
        }

        public void ReleaseAll() => Array.Clear(next);

        /// Some button of the bank went down in the last <see cref="Advance"/>.
        public bool anyDown { get; private set; }

        public bool Advance()
        {
            bool any = false, down = false;
            for (int i = 0; i < now.Length; i++)
            {
                before[i] = now[i];
                // A press and release between two frames still counts as a press for one frame.
                now[i] = next[i] || (pressedNext[i] && !before[i]);
                pressedNext[i] = false;
                if (swallowed[i])
                {
                    if (now[i]) now[i] = false;
                    else swallowed[i] = false;
                }
                any |= now[i];
                down |= now[i] && !before[i];
            }
            anyDown = down;
            return any;
        }

        public bool Held(int i) => now[i];
        public bool Down(int i) => now[i] && !before[i];
        public bool Up(int i) => !now[i] && before[i];
    }
}
