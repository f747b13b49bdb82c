using Tolvar.Engine.Interface;

namespace Tolvar.UI;

/// <summary>
/// A small screen pop-up pinned to a point of the world, with one action button; the money spot,
/// the rewarded assistant's pad and the sale make one each. Execution order: <c>Start</c> takes
/// the canvas group, the camera and the canvas, places itself and pops in; <c>Update</c> presses
/// the action button for Enter or a gamepad's lower face button (no pointer needed), unless a
/// menu over the game has the keys or the world's clock stands still; <c>LateUpdate</c>
/// (after the cameras moved) follows its world point; <see cref="Hide"/> shrinks it and then
/// destroys it.
/// </summary>
public sealed class PopupMenu : Behaviour
{
    public Button actionButton = null!;
    public Text? dynamicText;
    public Text? newText;
    public Vector3 worldPosition;

    CanvasGroup? canvasGroup;
    Vector3 menuScale = Vector3.One;
    Camera? mainCamera;
    Canvas? mainCanvas;
    UIRect? selfRect;
    bool hiding;

    public Button ActionButton => actionButton;

    public bool IsHiding => hiding;

    /// A hidden pop-up is kept (inactive) for its creator to show again instead of being destroyed.
    public bool keepWhenHidden;

    Action? shown, hidden;

    protected override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        selfRect = GetComponent<UIRect>();
        mainCamera = Camera.main;
        mainCanvas = UIProvider.Instance?.MainCanvas;
        menuScale = transform.localScale;
        PopIn();
    }

    void PopIn()
    {
        Place();
        if (hiding || canvasGroup is null) return;
        canvasGroup.interactable = false;
        Tweens.Kill(transform);
        transform.localScale = Vector3.Zero;
        transform.ScaleTo(menuScale, 0.2f).SetEase(Ease.OutBack).OnComplete(shown ??= Shown);
    }

    void Shown()
    {
        if (!hiding && canvasGroup is not null) canvasGroup.interactable = true;
    }

    /// Shows a kept pop-up again (its first showing happens on its own).
    public void ShowAgain()
    {
        hiding = false;
        gameObject.SetActive(true);
        if (canvasGroup is not null) PopIn();
    }

    protected override void Update()
    {
        if (hiding || canvasGroup is not { interactable: true } || actionButton is null) return;
        if (!MenuKeys.Confirm || Time.timeScale <= 0f) return;
        if (PauseMenu.Instance is { IsOpen: true } || SettingsPanel.Instance is { IsShown: true } || PauseMenu.UpgradeMenuOpen()) return;
        actionButton.Click();
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (selfRect is null || mainCanvas is null) return;
        mainCamera ??= Camera.main;
        selfRect.anchoredPosition = mainCanvas.WorldToCanvasPosition(mainCamera, worldPosition);
    }

    public void SetWorldPosition(Vector3 position)
    {
        worldPosition = position;
        Place();
    }

    public void SetDynamicText(string text)
    {
        if (dynamicText is not null) dynamicText.text = text;
    }

    public void SetNewText(string text)
    {
        if (newText is not null) newText.text = text;
    }

    public void SwitchButtonVisibility(bool enableButton)
    {
        if (actionButton is not null) actionButton.interactable = enableButton;
    }

    public void Hide()
    {
        if (hiding) return;
        hiding = true;
        if (canvasGroup is not null) canvasGroup.interactable = false;
        Tweens.Kill(transform);
        transform.ScaleTo(Vector3.Zero, 0.2f).SetEase(Ease.InBack).OnComplete(hidden ??= Hidden);
    }

    void Hidden()
    {
        if (IsDestroyed || !hiding) return;
        if (keepWhenHidden) gameObject.SetActive(false);
        else Destroy(gameObject);
    }
}
