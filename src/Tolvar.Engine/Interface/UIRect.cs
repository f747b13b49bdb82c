namespace Tolvar.Engine.Interface;

/// <summary>
/// The layout rectangle of an interface element, placed inside its parent's rectangle.
/// Anchors are fractions of the parent (0, 0) lower left to (1, 1) upper right; the
/// anchored position is the pivot's offset from the anchor point (canvas units, y up); the
/// size is the anchors' span plus <see cref="sizeDelta"/>. The transform's local scale scales
/// the element and its children around the pivot. Later siblings are drawn over earlier ones.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// A new element anchored at a point of its parent (0..1, y up from the bottom), its centre
    /// offset from there in canvas units.
    public static UIRect Place(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<UIRect>();
        r.anchorMin = r.anchorMax = anchor;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = offset;
        r.sizeDelta = size;
        return r;
    }

    /// Children are drawn and hit only inside this rectangle (a scroll view's viewport).
    public bool clipChildren;

    /// The nearest rectangle among the parents, or none for a root.
    public UIRect? parentRect
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var r = t.gameObject.GetComponent<UIRect>();
                if (r is not null) return r;
            }
            return null;
        }
    }

    /// The outermost canvas this rectangle belongs to, or none.
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }

    /// The rectangle in its own space (canvas units, y up, origin at the pivot).
    public Rect rect
    {
        get
        {
            var f = ComputeFrame();
            return new Rect(f.localMin.X, f.localMin.Y, f.size.X, f.size.Y);
        }
    }

    public Vector2 size => ComputeFrame().size;

    /// The rectangle on the screen in pixels, origin at the top left, as it is laid out now.
    public Rect screenRect => ComputeFrame().ScreenRect;

    /// The lower-left corner's offset from the lower-left anchor.
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// The upper-right corner's offset from the upper-right anchor.
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// Stretches over the whole parent.
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    /// Converts a screen pixel into this rectangle's own space; false when it is scaled to nothing.
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local) => ComputeFrame().TryToLocal(screenPoint, out local);

    /// Pixels per canvas unit along x and y for this element, canvas scale and local scales included.
    public Vector2 pixelScale => ComputeFrame().scale;

    internal RectFrame ComputeFrame()
    {
        var c = gameObject.GetComponent<Canvas>();
        var parent = parentRect;
        if (c is not null && parent is null) return c.RootFrame();
        if (parent is null)
        {
            var s = world.Screen;
            return ChildFrame(RectFrame.Screen(s.width, s.height, 1f));
        }
        return ChildFrame(parent.ComputeFrame());
    }

    internal RectFrame ChildFrame(in RectFrame parent)
    {
        var aMin = parent.localMin + anchorMin * parent.size;
        var aMax = parent.localMin + anchorMax * parent.size;
        var span = aMax - aMin;
        var mySize = span + sizeDelta;
        var pivotAt = aMin + span * pivot + anchoredPosition;
        var s = transform.localScale;
        return new RectFrame(parent.ToScreen(pivotAt), parent.scale * new Vector2(s.X, s.Y), -mySize * pivot, mySize);
    }
}
