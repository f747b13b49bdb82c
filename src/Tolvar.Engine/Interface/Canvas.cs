namespace Tolvar.Engine.Interface;

/// <summary>
/// A screen-space overlay that holds interface elements (its children). Its layout size is the
/// screen divided by <see cref="scaleFactor"/>, which follows the window: the reference
/// resolution is scaled to match the screen's width (0), height (1) or a blend between them.
/// Canvases with a higher <see cref="sortingOrder"/> are drawn over lower ones; equal orders draw
/// in the order they were enabled. A canvas under another element is laid out as a plain element.
/// Lifecycle: registers with its world's <see cref="EventSystem"/> while enabled.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920f, 1080f);

    /// 0 matches the width, 1 the height; values between blend the two (logarithmically).
    public float matchWidthOrHeight = 0.5f;

    /// When false the canvas uses <see cref="constantScaleFactor"/> whatever the screen size.
    public bool scaleWithScreenSize = true;

    public float constantScaleFactor = 1f;

    int sortingOrder_;
    internal int enableSerial;
    UIRect? rect_;

    public int sortingOrder
    {
        get => sortingOrder_;
        set
        {
            if (sortingOrder_ == value) return;
            sortingOrder_ = value;
            EventSystem.Of(World).MarkCanvasOrderDirty();
        }
    }

    public UIRect rectTransform => rect_ ??= GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();

    /// Not nested under another interface element.
    public bool isRootCanvas => rectTransform.parentRect is null;

    /// Screen pixels per canvas unit.
    public float scaleFactor
    {
        get
        {
            if (!scaleWithScreenSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
            var s = World.Screen;
            if (s.width <= 0 || s.height <= 0 || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
            float logW = MathF.Log2(s.width / referenceResolution.X);
            float logH = MathF.Log2(s.height / referenceResolution.Y);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// The canvas's layout size in canvas units.
    public Vector2 size
    {
        get
        {
            var s = World.Screen;
            return new Vector2(s.width, s.height) / scaleFactor;
        }
    }

    internal RectFrame RootFrame()
    {
        var s = World.Screen;
        return RectFrame.Screen(s.width, s.height, scaleFactor);
    }

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable() => EventSystem.Of(World).AddCanvas(this);

    protected override void OnDisable() => EventSystem.Of(World).RemoveCanvas(this);
}
