using Tolvar.Engine.Interface;

namespace Tolvar.UI;

/// A decorative interface element that drifts in a figure of eight around where it was placed
/// (on the title screen, a hand beckoning towards the play button). Execution order: <c>Awake</c>
/// remembers the position; <c>Update</c> moves it.
public sealed class TitlePointerMover : Behaviour
{
    public float speed = 3f;
    public float xOffset = 12f;
    public float yOffset = 8f;
    public UIRect? selfRect;
    public Vector2 defaultPosition;

    protected override void Awake()
    {
        selfRect ??= GetComponent<UIRect>();
        if (selfRect is not null) defaultPosition = selfRect.anchoredPosition;
    }

    protected override void Update()
    {
        if (selfRect is null) return;
        selfRect.anchoredPosition = PositionAt(Time.time);
    }

    /// Where it stands <paramref name="seconds"/> after the game started.
    public Vector2 PositionAt(float seconds) => new(
        defaultPosition.X + MathF.Sin(seconds * 0.5f * speed) * xOffset,
        defaultPosition.Y + MathF.Sin(seconds * speed) * yOffset);
}
