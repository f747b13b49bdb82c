namespace Tolvar.Engine.Interface;

/// <summary>
/// A long list seen through a window: <see cref="content"/> moves inside <see cref="viewport"/>
/// when dragged or when the wheel turns over it, and stays within its bounds (a shorter content
/// rests at the top or left). The viewport clips what is drawn and hit. A press on a button in
/// the list that is dragged past the threshold scrolls instead of clicking.
/// Lifecycle: uses its own rectangle as the viewport unless one is given.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public bool horizontal;
    public bool vertical = true;

    /// Canvas units moved per wheel step.
    public float scrollSensitivity = 40f;

    UIRect? content_, viewport_;

    public UIRect? content
    {
        get => content_;
        set => content_ = value;
    }

    public UIRect viewport
    {
        get => viewport_ ??= Clip(GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>());
        set => viewport_ = Clip(value);
    }

    public bool isDragging { get; private set; }

    static UIRect Clip(UIRect r)
    {
        r.clipChildren = true;
        return r;
    }

    protected override void Awake() => _ = viewport;

    /// 1 shows the top of the content, 0 its bottom.
    public float verticalNormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var box)) return 1f;
            float range = box.height - view.height;
            return range <= 0f ? 1f : Math.Clamp(1f - (view.y - box.y) / range, 0f, 1f);
        }
        set
        {
            if (!Measure(out var view, out var box)) return;
            float range = box.height - view.height;
            if (range <= 0f) return;
            float wantedTop = view.y - (1f - Math.Clamp(value, 0f, 1f)) * range;
            MoveContentPixels(new Vector2(0f, wantedTop - box.y));
        }
    }

    /// 0 shows the left of the content, 1 its right.
    public float horizontalNormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var box)) return 0f;
            float range = box.width - view.width;
            return range <= 0f ? 0f : Math.Clamp((view.x - box.x) / range, 0f, 1f);
        }
        set
        {
            if (!Measure(out var view, out var box)) return;
            float range = box.width - view.width;
            if (range <= 0f) return;
            float wantedLeft = view.x - Math.Clamp(value, 0f, 1f) * range;
            MoveContentPixels(new Vector2(wantedLeft - box.x, 0f));
        }
    }

    /// Moves the content by a screen distance in pixels (y down), then keeps it in bounds.
    public void ScrollByPixels(Vector2 screenDelta)
    {
        MoveContentPixels(new Vector2(horizontal ? screenDelta.X : 0f, vertical ? screenDelta.Y : 0f));
        KeepInBounds();
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => isDragging = true;

    void IDragHandler.OnDrag(PointerEventData eventData) => ScrollByPixels(eventData.delta);

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => isDragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        if (content_ is null) return;
        var pixels = content_.pixelScale;
        // Turning the wheel away from the user shows what is above (or, for a sideways list, to the left).
        float step = eventData.scrollDelta * scrollSensitivity;
        var move = vertical ? new Vector2(0f, step * MathF.Abs(pixels.Y)) : new Vector2(step * MathF.Abs(pixels.X), 0f);
        ScrollByPixels(move);
    }

    bool Measure(out Rect view, out Rect box)
    {
        view = default;
        box = default;
        if (content_ is null) return false;
        view = viewport.screenRect;
        box = content_.screenRect;
        return true;
    }

    void KeepInBounds()
    {
        if (!Measure(out var view, out var box)) return;
        var fix = Vector2.Zero;
        if (horizontal)
        {
            if (box.width <= view.width) fix.X = view.x - box.x;
            else if (box.x > view.x) fix.X = view.x - box.x;
            else if (box.xMax < view.xMax) fix.X = view.xMax - box.xMax;
        }
        if (vertical)
        {
            if (box.height <= view.height) fix.Y = view.y - box.y;
            else if (box.y > view.y) fix.Y = view.y - box.y;
            else if (box.yMax < view.yMax) fix.Y = view.yMax - box.yMax;
        }
        if (fix != Vector2.Zero) MoveContentPixels(fix);
    }

    void MoveContentPixels(Vector2 screenDelta)
    {
        if (content_ is null) return;
        // The content's anchored position lives in its parent's units, y up.
        var parent = content_.parentRect;
        var scale = parent is null ? Vector2.One : parent.pixelScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        content_.anchoredPosition += new Vector2(screenDelta.X / scale.X, -screenDelta.Y / scale.Y);
    }
}
