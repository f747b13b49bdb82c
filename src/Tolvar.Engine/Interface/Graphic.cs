namespace Tolvar.Engine.Interface;

/// <summary>
/// Something an interface element draws: a colour, whether the pointer can hit it, and a tint
/// that controls such as buttons lay over the colour to show their state.
/// Lifecycle: takes (or adds) the element's rectangle when created.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// Pointer tests and clicks see this graphic.
    public bool raycastTarget = true;

    UIRect? rect_;

    /// Set by a control that uses this graphic (a button's state colour); multiplies <see cref="color"/>.
    public Color stateTint { get; internal set; } = Color.white;

    /// The colour to draw with before group opacity: colour times state tint.
    public Color tintedColor => new(color.r * stateTint.r, color.g * stateTint.g, color.b * stateTint.b, color.a * stateTint.a);

    public UIRect rectTransform => rect_ ??= GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();

    public Canvas? canvas => rectTransform.canvas;

    protected override void Awake() => _ = rectTransform;
}
