namespace Tolvar.Engine.Interface;

/// <summary>
/// One active interface element as laid out for drawing: its screen rectangle (pixels, origin top
/// left), the clip rectangle its drawing must stay inside, the opacity and pointer flags it
/// inherits from canvas groups, and the pixels per canvas unit (for font sizes, corner radii).
/// </summary>
public readonly struct InterfaceElement
{
    public readonly GameObject gameObject;
    public readonly UIRect? rectTransform;
    public readonly Graphic? graphic;
    public readonly Canvas canvas;
    public readonly Rect screenRect;
    public readonly Rect clipRect;
    public readonly float alpha;
    public readonly bool interactable;
    public readonly bool blocksRaycasts;
    public readonly Vector2 scale;

    /// Position in drawing order over all canvases; later is on top.
    public readonly int depth;

    internal InterfaceElement(GameObject gameObject, UIRect? rectTransform, Graphic? graphic, Canvas canvas, Rect screenRect,
        Rect clipRect, float alpha, bool interactable, bool blocksRaycasts, Vector2 scale, int depth)
    {
        this.gameObject = gameObject;
        this.rectTransform = rectTransform;
        this.graphic = graphic;
        this.canvas = canvas;
        this.screenRect = screenRect;
        this.clipRect = clipRect;
        this.alpha = alpha;
        this.interactable = interactable;
        this.blocksRaycasts = blocksRaycasts;
        this.scale = scale;
        this.depth = depth;
    }

    /// It has an enabled graphic that shows something (not fully transparent, not clipped away).
    public bool isDrawn =>
        graphic is not null && graphic.isActiveAndEnabled && alpha > 0f && screenRect.width > 0f && screenRect.height > 0f
        && clipRect.Overlaps(screenRect);

    /// The graphic's colour with its state tint and the inherited opacity.
    public Color drawColor
    {
        get
        {
            if (graphic is null) return Color.clear;
            var c = graphic.tintedColor;
            return c with { a = c.a * alpha };
        }
    }
}
