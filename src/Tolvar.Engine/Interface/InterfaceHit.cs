namespace Tolvar.Engine.Interface;

/// <summary>
/// One graphic under a screen point. <see cref="depth"/> counts in drawing order over all
/// canvases, so a larger depth is drawn later (on top).
/// </summary>
public readonly record struct InterfaceHit(GameObject gameObject, Graphic graphic, Canvas canvas, Vector2 screenPosition, int depth)
{
    public bool isValid => gameObject is not null;
}
