namespace Tolvar.Engine.Interface;

/// <summary>
/// The on-screen movement stick. It appears where the pointer goes down outside the interface
/// and follows the finger until it lifts: its <see cref="value"/> is the knob's offset from that
/// centre divided by the knob range, x right and y up, length 0 at rest to 1 at full deflection.
/// The arrow keys, WASD and the gamepad's left stick feed the same value (keys give a unit
/// direction, diagonals included) and count as a finger on the screen while they steer.
/// The pointer wins over the keys, the keys over the gamepad.
/// Lifecycle: steered by the world's <see cref="EventSystem"/> at the start of every frame while
/// enabled, before fixed steps and updates read it; let go when disabled.
/// </summary>
public sealed class FloatingStick : Behaviour
{
    /// Full deflection distance in canvas units (pixels when the stick is not under a canvas).
    public float knobRange = 100f;

    /// Deflections shorter than this fraction of the range do not count as steering.
    public float deadZone = 0.1f;

    public bool useKeyboard = true;
    public bool useGamepad = true;

    bool fingerHeld;

    public Vector2 value { get; private set; }

    /// Something holds the stick: a pointer that went down for it, a steering key, or the gamepad stick out of its dead zone.
    public bool isHeld { get; private set; }

    public StickSource source { get; private set; }

    /// Held, and deflected at least as far as the dead zone.
    public bool isActive => isHeld && value.Length() >= deadZone;

    /// Keys or the gamepad steer (length at least the dead zone); counts as a finger on the screen.
    public bool isSteeringWithoutPointer => isHeld && (source is StickSource.Keyboard or StickSource.Gamepad) && value.Length() >= deadZone;

    /// The pointer is down (anywhere, over the interface or not) or keys/gamepad steer.
    public bool fingerOnScreen => fingerHeld || isSteeringWithoutPointer;

    /// The stick is drawn: only while a pointer holds it.
    public bool visible => isHeld && source == StickSource.Pointer;

    /// Where the pointer went down, in screen pixels (top left).
    public Vector2 centre { get; private set; }

    /// The knob in screen pixels: the centre moved by the value times the range.
    public Vector2 knobPosition => centre + new Vector2(value.X, -value.Y) * rangePixels;

    /// The knob range in screen pixels.
    public float rangePixels
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>();
            return knobRange * (canvas is null ? 1f : canvas.scaleFactor);
        }
    }

    protected override void OnEnable() => EventSystem.Of(World).AddStick(this);

    protected override void OnDisable()
    {
        EventSystem.Of(World).RemoveStick(this);
        Release();
    }

    void Release()
    {
        isHeld = false;
        fingerHeld = false;
        value = Vector2.Zero;
        source = StickSource.None;
    }

    internal void Steer(InputState input, bool pressedOverInterface)
    {
        fingerHeld = input.GetPointerButton(0);
        var pointerPos = input.pointerPosition;

        if (input.GetPointerButtonDown(0) && !pressedOverInterface)
        {
            centre = pointerPos;
            source = StickSource.Pointer;
        }
        if (source == StickSource.Pointer && fingerHeld)
        {
            isHeld = true;
            float range = rangePixels;
            var offset = pointerPos - centre;
            var v = range > 0f ? new Vector2(offset.X, -offset.Y) / range : Vector2.Zero;
            float len = v.Length();
            value = len > 1f ? v / len : v;
            return;
        }

        var keys = useKeyboard ? KeyDirection(input) : Vector2.Zero;
        if (keys != Vector2.Zero)
        {
            isHeld = true;
            source = StickSource.Keyboard;
            value = keys;
            return;
        }

        var pad = useGamepad ? input.gamepadLeftStick : Vector2.Zero;
        float padLen = pad.Length();
        if (padLen >= deadZone && padLen > 0f)
        {
            isHeld = true;
            source = StickSource.Gamepad;
            value = padLen > 1f ? pad / padLen : pad;
            return;
        }

        isHeld = false;
        value = Vector2.Zero;
        source = StickSource.None;
    }

    static Vector2 KeyDirection(InputState input)
    {
        float x = 0f, y = 0f;
        if (input.GetKey(KeyCode.D) || input.GetKey(KeyCode.RightArrow)) x += 1f;
        if (input.GetKey(KeyCode.A) || input.GetKey(KeyCode.LeftArrow)) x -= 1f;
        if (input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow)) y += 1f;
        if (input.GetKey(KeyCode.S) || input.GetKey(KeyCode.DownArrow)) y -= 1f;
        var d = new Vector2(x, y);
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }
}
