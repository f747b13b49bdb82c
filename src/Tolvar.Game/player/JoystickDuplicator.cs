using Tolvar.Engine.Interface;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// A second knob that mirrors the stick's deflection. Execution order: <c>Start</c> records the
/// knob's anchor position and finds the stick; <c>Update</c> places the knob.
/// </summary>
public sealed class JoystickDuplicator : Behaviour
{
    public UIRect knob = null!;
    public float knobRange = 60f;

    InputStickProvider? stickProvider;
    Vector2 anchor;

    protected override void Start()
    {
        stickProvider = InputStickProvider.Instance;
        if (knob is not null) anchor = knob.anchoredPosition;
    }

    protected override void Update()
    {
        var stick = stickProvider?.MovementStick;
        if (knob is null || stick is null) return;
        knob.anchoredPosition = anchor + stick.value * knobRange;
    }
}
