namespace Tolvar.Engine.Interface;

/// <summary>
/// Where an element's local space lands on the screen. Local space is in canvas units with y up
/// and its origin at the element's pivot; the screen is in pixels with y down. Children are laid
/// out in their parent's local space and inherit its mapping, scale included.
/// </summary>
internal readonly struct RectFrame
{
    /// Screen pixel of the local origin (the pivot).
    public readonly Vector2 origin;

    /// Pixels per local unit along x and y (negative when mirrored).
    public readonly Vector2 scale;

    /// The element's rectangle in its local space: lower-left corner and size.
    public readonly Vector2 localMin, size;

    public RectFrame(Vector2 origin, Vector2 scale, Vector2 localMin, Vector2 size)
    {
        this.origin = origin;
        this.scale = scale;
        this.localMin = localMin;
        this.size = size;
    }

    public Vector2 ToScreen(Vector2 local) => new(origin.X + local.X * scale.X, origin.Y - local.Y * scale.Y);

    /// False when the mapping is degenerate (an element scaled to zero).
    public bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        if (scale.X == 0f || scale.Y == 0f)
        {
            local = default;
            return false;
        }
        local = new Vector2((screen.X - origin.X) / scale.X, (origin.Y - screen.Y) / scale.Y);
        return true;
    }

    public Rect ScreenRect
    {
        get
        {
            var a = ToScreen(localMin);
            var b = ToScreen(localMin + size);
            return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// A screen-filling root of the given size in pixels at one pixel per unit.
    public static RectFrame Screen(float width, float height, float pixelsPerUnit)
    {
        var size = new Vector2(width, height) / pixelsPerUnit;
        return new RectFrame(new Vector2(width * 0.5f, height * 0.5f), new Vector2(pixelsPerUnit), -size * 0.5f, size);
    }
}
