namespace Tolvar.UI;

/// <summary>
/// A rectangle of the screen-space interface, in pixels from the top left of the screen. Elements
/// that are pointer targets stop a tap from reaching the world (see <see cref="UIElementChecker"/>).
/// </summary>
public class UIRect : Behaviour
{
    public Vector2 position;
    public Vector2 size = new(100, 40);
    public bool raycastTarget = true;

    /// The rectangle's centre, in screen pixels.
    public Vector2 Center => position + size * 0.5f;

    public bool Contains(Vector2 screenPoint) =>
        screenPoint.X >= position.X && screenPoint.X <= position.X + size.X &&
        screenPoint.Y >= position.Y && screenPoint.Y <= position.Y + size.Y;
}
