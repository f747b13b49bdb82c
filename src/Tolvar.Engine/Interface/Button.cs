namespace Tolvar.Engine.Interface;

/// <summary>
/// A control that raises <see cref="onClick"/> when the pointer goes down and up on it (or on
/// a child) without dragging away, as long as it is interactable and every canvas group above
/// lets it be. Its state colour tints <see cref="targetGraphic"/>: normal, highlighted while the
/// pointer is over it, pressed while held, disabled while not interactable.
/// Lifecycle: takes the image on its own object as its graphic when created (unless one was
/// given); the tint follows its state after every frame's updates; when disabled the graphic
/// returns to an untinted colour. After its listeners, every click is announced on the world's
/// <see cref="EventSystem.buttonClicked"/>.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public readonly InterfaceEvent onClick = new();
    /// Chosen with the keys or a gamepad (a menu's focus): tinted as if the pointer were over it.
    public bool selected;

    bool pressed, hovered;

    /// Interactable, active, and no canvas group above forbids it.
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    public bool isPressed => pressed;

    public bool isHighlighted => hovered;

    /// The tint for the present state.
    public Color currentTint =>
        !IsInteractable() ? colors.disabledColor :
        pressed ? colors.pressedColor :
        hovered || selected ? colors.highlightedColor :
        colors.normalColor;

    /// Raises the click as a press would, when interactable.
    public void Click()
    {
        if (IsInteractable()) Raise();
    }

    void Raise()
    {
        onClick.Invoke();
        EventSystem.Of(World).RaiseButtonClicked(this);
    }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Image>();
    }

    protected override void LateUpdate() => ApplyTint();

    protected override void OnDisable()
    {
        pressed = hovered = false;
        if (targetGraphic) targetGraphic!.stateTint = Color.white;
    }

    internal void ApplyTint()
    {
        if (targetGraphic) targetGraphic!.stateTint = currentTint;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) pressed = true;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => pressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        pressed = false;
        if (IsInteractable()) Raise();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => hovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => hovered = false;
}
