using Tolvar.Engine.Interface;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;
using Tolvar.System;

namespace Tolvar.UI;

/// <summary>
/// A screen menu of upgrade buttons in category tabs, each category a scrolling page. Opening
/// stops the player, fades the background in and pops the panel out; closing (its close button or
/// Escape) reverses both and lets the player walk again. Execution order: <c>Awake</c> registers
/// the instance; <c>Start</c> takes the canvas group, remembers the background's alpha and the
/// panel's scale, collects each page's buttons, selects the first tab and hides the menu;
/// <c>Update</c>, while open, closes it on Escape and works it with the keys or a gamepad.
/// </summary>
public abstract partial class UpgradesMenuBase<T> : Singleton<T>, IUpgradesMenu where T : UpgradesMenuBase<T>
{
    public GameObject[] categoriesViewports = global::System.Array.Empty<GameObject>();
    public Button[] categoriesButtons = global::System.Array.Empty<Button>();
    public Color inactiveButtonColor = new(0.7f, 0.72f, 0.76f);
    public Image background = null!;
    public Transform menuTransform = null!;
    public GameObject[] notificationSigns = global::System.Array.Empty<GameObject>();
    public Button? closeButton;

    CanvasGroup? canvasGroup;
    float backgroundAlpha = 0.5f;
    Vector3 menuScale = Vector3.One;
    UpgradeButton[][] buttons = global::System.Array.Empty<UpgradeButton[]>();
    int categoryIndexSelected;
    bool started, open;
    // The wallet listened to while the menu is open, and the one handler (made once).
    PlayerMoney? walletHeard;
    Action<long>? onMoneyChanged;
    Color[] activeTabColors = global::System.Array.Empty<Color>();

    /// Shown and not closing (interactable once its pop-out ends).
    public bool IsOpen => open;

    /// Open, or closed during this frame (by the Escape that others must then leave alone).
    public bool IsOpenOrJustClosed => open || closedFrame == Time.frameCount;

    int closedFrame = -1;

    public bool IsInteractable => open && canvasGroup is not null && canvasGroup.interactable;

    public int CategoryIndexSelected => categoryIndexSelected;

    public IReadOnlyList<UpgradeButton[]> Buttons => buttons;

    protected override void Start()
    {
        if (started) return;
        started = true;
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (background is not null) backgroundAlpha = background.color.a;
        if (menuTransform is not null) menuScale = menuTransform.localScale;
        buttons = new UpgradeButton[categoriesViewports.Length][];
        for (int i = 0; i < categoriesViewports.Length; i++) buttons[i] = categoriesViewports[i].GetComponentsInChildren<UpgradeButton>(true);
        activeTabColors = new Color[categoriesButtons.Length];
        for (int i = 0; i < categoriesButtons.Length; i++)
            activeTabColors[i] = categoriesButtons[i].targetGraphic is { } g ? g.color : Color.white;
        closeButton?.onClick.AddListener(Hide);
        SetActiveCategory(0);
        if (!open) gameObject.SetActive(false);
    }

    public void Show()
    {
        if (!started) Start();
        if (open) return;
        open = true;
        gameObject.SetActive(true);
        ClearFocus();
        PlayerCharacter.Instance?.Mover?.StopMovement();
        UpdatePricesAvailability();
        SetActiveCategory(categoryIndexSelected);
        UpdateNotificationSigns();
        ListenToWallet(PlayerCharacter.Wallet);
        if (canvasGroup is not null) canvasGroup.interactable = false;
        if (background is not null)
        {
            var bg = background;
            Tweens.Kill(bg);
            bg.color = bg.color with { a = 0f };
            Tweens.To(() => bg.color.a, a => bg.color = bg.color with { a = a }, backgroundAlpha, 0.2f).SetTarget(bg);
        }
        if (menuTransform is not null)
        {
            Tweens.Kill(menuTransform);
            menuTransform.localScale = Vector3.Zero;
            menuTransform.ScaleTo(menuScale, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (open && canvasGroup is not null) canvasGroup.interactable = true;
            });
        }
        else if (canvasGroup is not null) canvasGroup.interactable = true;
    }

    public void Hide()
    {
        if (!open) return;
        open = false;
        ListenToWallet(null);
        closedFrame = Time.frameCount;
        OnHide();
        if (canvasGroup is not null) canvasGroup.interactable = false;
        PlayerCharacter.Instance?.Mover?.TryToEnableMovement();
        if (background is not null)
        {
            var bg = background;
            Tweens.Kill(bg);
            Tweens.To(() => bg.color.a, a => bg.color = bg.color with { a = a }, 0f, 0.2f).SetTarget(bg);
        }
        if (menuTransform is null)
        {
            gameObject.SetActive(false);
            return;
        }
        Tweens.Kill(menuTransform);
        menuTransform.ScaleTo(Vector3.Zero, 0.2f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (!open && !IsDestroyed) gameObject.SetActive(false);
        });
    }

    // Money that arrives or goes while the menu is open (the cashier, a paycheck, a purchase)
    // changes which buttons are affordable.
    void ListenToWallet(PlayerMoney? wallet)
    {
        onMoneyChanged ??= OnMoneyChanged;
        if (walletHeard is not null) walletHeard.MoneyChanged -= onMoneyChanged;
        walletHeard = wallet;
        if (wallet is not null) wallet.MoneyChanged += onMoneyChanged;
    }

    void OnMoneyChanged(long money)
    {
        if (!open) return;
        foreach (var page in buttons)
            foreach (var b in page) b.SetPriceAvailability();
        UpdateNotificationSigns();
    }

    protected override void OnDestroy() => ListenToWallet(null);

    /// Runs as the menu starts closing.
    protected virtual void OnHide()
    {
    }

    /// An advert shown from the menu gives the player's movement back when it ends; an open menu
    /// takes it again.
    public void KeepPlayerStillWhileOpen()
    {
        if (open) PlayerCharacter.Instance?.Mover?.StopMovement();
    }

    public void SetActiveCategory(int categoryIndex)
    {
        if (categoryIndex < 0 || categoryIndex >= categoriesViewports.Length) return;
        categoryIndexSelected = categoryIndex;
        for (int i = 0; i < categoriesViewports.Length; i++)
        {
            bool chosen = i == categoryIndex;
            var page = categoriesViewports[i];
            page.SetActive(chosen);
            if (chosen) page.transform.parent?.SetAsLastSibling();
            if (i < categoriesButtons.Length && categoriesButtons[i].targetGraphic is { } tab)
                tab.color = chosen ? activeTabColors[i] : inactiveButtonColor;
        }
        UpdateNotificationSigns();
    }

    public void UpdateNotificationSigns()
    {
        for (int i = 0; i < notificationSigns.Length && i < buttons.Length; i++)
        {
            bool any = false;
            if (i != categoryIndexSelected)
                foreach (var b in buttons[i])
                    if (b.CanBuy) { any = true; break; }
            notificationSigns[i].SetActive(any);
        }
    }

    public void UpdatePricesAvailability()
    {
        foreach (var page in buttons)
            foreach (var b in page)
            {
                b.SetCost();
                b.SetPriceAvailability();
            }
    }

    protected override void Update()
    {
        if (!open) return;
        // An advert shown over the menu (an interstitial offered by a price) gives movement back
        // when it closes; the open menu keeps the player still.
        if (PlayerCharacter.Instance?.Mover is { CanMove: true } mover) mover.StopMovement();
        if (IsInteractable && Input.GetKeyDown(KeyCode.Escape)) Hide();
        else if (IsInteractable) UpdateKeys();
    }
}
