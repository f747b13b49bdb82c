namespace Tolvar.Engine;

/// <summary>
/// Keys, pointer and gamepad as seen by one frame. Sources write the next state at any time
/// (<see cref="SetKey"/>, <see cref="SetPointer"/>, ...); the frame start makes it current and
/// derives the pressed-this-frame and released-this-frame edges.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    const int PointerButtons = 3;

    readonly bool[] keysNext = new bool[KeyCount], keys = new bool[KeyCount], keysPrev = new bool[KeyCount];
    readonly bool[] buttonsNext = new bool[PointerButtons], buttons = new bool[PointerButtons], buttonsPrev = new bool[PointerButtons];
    readonly bool[] pressedNext = new bool[KeyCount], buttonPressedNext = new bool[PointerButtons];
    Vector2 pointerNext, pointer;
    Vector2 stickNext, stick;
    float scrollNext, scroll;

    public bool anyKey { get; private set; }

    public Vector2 pointerPosition => pointer;

    /// The gamepad's left stick, x right and y up, each in [-1, 1].
    public Vector2 gamepadLeftStick => stick;

    public float scrollDelta => scroll;

    public void SetKey(KeyCode key, bool down)
    {
        keysNext[(int)key] = down;
        if (down) pressedNext[(int)key] = true;
    }

    public void SetPointer(Vector2 position) => pointerNext = position;

    public void SetPointerButton(int button, bool down)
    {
        buttonsNext[button] = down;
        if (down) buttonPressedNext[button] = true;
    }

    public void SetGamepadLeftStick(Vector2 value) => stickNext = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    public void AddScroll(float amount) => scrollNext += amount;

    /// Releases everything (focus lost).
    public void ReleaseAll()
    {
        Array.Clear(keysNext);
        Array.Clear(buttonsNext);
        stickNext = Vector2.Zero;
    }

    internal void BeginFrame()
    {
        bool any = false;
        for (int i = 0; i < KeyCount; i++)
        {
            keysPrev[i] = keys[i];
            // A press and release between two frames still counts as a press for one frame.
            keys[i] = keysNext[i] || (pressedNext[i] && !keysPrev[i]);
            pressedNext[i] = false;
            any |= keys[i];
        }
        for (int i = 0; i < PointerButtons; i++)
        {
            buttonsPrev[i] = buttons[i];
            buttons[i] = buttonsNext[i] || (buttonPressedNext[i] && !buttonsPrev[i]);
            buttonPressedNext[i] = false;
            any |= buttons[i];
        }
        anyKey = any;
        pointer = pointerNext;
        stick = stickNext;
        scroll = scrollNext;
        scrollNext = 0;
    }

    public bool GetKey(KeyCode key) => keys[(int)key];
    public bool GetKeyDown(KeyCode key) => keys[(int)key] && !keysPrev[(int)key];
    public bool GetKeyUp(KeyCode key) => !keys[(int)key] && keysPrev[(int)key];

    public bool GetPointerButton(int button) => buttons[button];
    public bool GetPointerButtonDown(int button) => buttons[button] && !buttonsPrev[button];
    public bool GetPointerButtonUp(int button) => !buttons[button] && buttonsPrev[button];
}
