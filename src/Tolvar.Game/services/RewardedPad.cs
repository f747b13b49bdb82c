using System.Globalization;
using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// A pad that offers a bonus for a rewarded video: while the player stands on it a pop-up with
/// one button makes the offer; after the bonus a cooldown counts down over the pad (frozen until
/// the round runs), then the video icon and the pad's figure pop back. Execution order:
/// <c>Start</c> removes the pad when its switch is off, remembers the scales and hides the timer;
/// trigger entry and exit show and hide the pop-up; the cooldown is a routine.
/// </summary>
public abstract class RewardedPad : Behaviour
{
    public Template? menuPrefab;
    public Transform menuSpot = null!;
    public WorldText timerText = null!;
    public GameObject? rvIcon;
    public int cooldownInSeconds = 60;

    protected PopupMenu? popupMenu;
    PopupMenu? kept;
    string? menuText;
    protected bool cooldownInProgress;
    protected TimeSpan cooldown;
    protected bool playerIsInCollider;
    Vector3 rvIconScale = Vector3.One, timerScale = Vector3.One, figureScale = Vector3.One;
    Action? onAction;

    public PopupMenu? Popup => popupMenu is not null && EngineObject.IsAlive(popupMenu) && !popupMenu.IsHiding ? popupMenu : null;

    public bool CooldownInProgress => cooldownInProgress;

    public TimeSpan Cooldown => cooldown;

    public bool PlayerIsInCollider => playerIsInCollider;

    /// The money model or the standing figure shown while the offer stands.
    protected abstract GameObject? Figure { get; }

    /// Whether the global switch keeps this pad in the level.
    protected abstract bool Enabled { get; }

    protected abstract string MenuText { get; }

    /// The pop-up's button: ask for the video.
    protected abstract void Activate();

    /// Whether the offer is open now (no cooldown, nothing else going on).
    protected virtual bool Offering => !cooldownInProgress;

    protected override void Start()
    {
        if (!Enabled)
        {
            Destroy(gameObject);
            return;
        }
        if (rvIcon is not null) rvIconScale = rvIcon.transform.localScale;
        if (timerText is not null)
        {
            timerScale = timerText.transform.localScale;
            timerText.gameObject.SetActive(false);
        }
        if (Figure is { } f) figureScale = f.transform.localScale;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsPlayer()) return;
        playerIsInCollider = true;
        if (!Offering) return;
        if (Popup is not null) return;
        CreateMenu();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.IsPlayer()) return;
        playerIsInCollider = false;
        HideMenu();
    }

    protected void HideMenu()
    {
        if (popupMenu is not null && EngineObject.IsAlive(popupMenu)) popupMenu.Hide();
        popupMenu = null;
    }

    // The pad's pop-up is made once and shown again on later visits.
    protected void CreateMenu()
    {
        if (kept is not null && EngineObject.IsAlive(kept) && (!kept.gameObject.activeSelf || kept.IsHiding))
        {
            popupMenu = kept;
            kept.ShowAgain();
            kept.SetWorldPosition(menuSpot is not null ? menuSpot.position : transform.position + new Vector3(0, 2f, 0));
            kept.SetNewText(menuText ??= MenuText);
            return;
        }
        var root = UIProvider.Instance?.RuntimeElements;
        if (menuPrefab is null || root is null) return;
        var menu = Instantiate(menuPrefab, root).GetComponent<PopupMenu>();
        if (menu is null) return;
        popupMenu = menu;
        kept = menu;
        menu.keepWhenHidden = true;
        menu.ActionButton?.onClick.AddListener(onAction ??= Activate);
        menu.SetWorldPosition(menuSpot is not null ? menuSpot.position : transform.position + new Vector3(0, 2f, 0));
        menu.SetNewText(menuText ??= MenuText);
    }

    /// The countdown text of a time span: hours, minutes and seconds, two digits each.
    public static string CountdownText(TimeSpan time) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", time.Hours, time.Minutes, time.Seconds);

    protected IEnumerator<Wait> CooldownRoutine()
    {
        cooldownInProgress = true;
        HideMenu();
        rvIcon?.SetActive(false);
        Figure?.SetActive(false);
        var timer = timerText;
        if (timer is not null)
        {
            timer.transform.localScale = Vector3.Zero;
            timer.transform.ScaleTo(timerScale, 0.4f).SetEase(Ease.OutBack);
            timer.gameObject.SetActive(true);
        }
        cooldown = TimeSpan.FromSeconds(cooldownInSeconds);
        ShowCountdown();
        var state = GameState.Instance;
        while (state is not null && EngineObject.IsAlive(state) && state.State != RoundState.InProgress) yield return Wait.NextFrame;
        while (cooldown > TimeSpan.Zero)
        {
            yield return Wait.Seconds(1f);
            cooldown -= TimeSpan.FromSeconds(1);
            ShowCountdown();
        }
        if (playerIsInCollider && Popup is null) CreateMenu();
        if (timer is not null)
        {
            Tweens.Kill(timer.transform);
            timer.transform.ScaleTo(Vector3.Zero, 0.35f).SetEase(Ease.InBack).OnComplete(() =>
            {
                if (!EngineObject.IsAlive(timer)) return;
                timer.gameObject.SetActive(false);
                timer.transform.localScale = timerScale;
                PopIn(rvIcon, rvIconScale);
                PopIn(Figure, figureScale);
            });
        }
        else
        {
            PopIn(rvIcon, rvIconScale);
            PopIn(Figure, figureScale);
        }
        cooldownInProgress = false;
    }

    // The texts of a cooldown are made once per second value and kept: the timer ticks every second.
    void ShowCountdown()
    {
        if (timerText is null) return;
        int left = (int)cooldown.TotalSeconds;
        if (left < 0 || left > cooldownInSeconds)
        {
            timerText.text = CountdownText(cooldown);
            return;
        }
        if (countdownTexts.Length != cooldownInSeconds + 1) countdownTexts = new string?[cooldownInSeconds + 1];
        timerText.text = countdownTexts[left] ??= CountdownText(cooldown);
    }

    string?[] countdownTexts = global::System.Array.Empty<string?>();

    static void PopIn(GameObject? go, Vector3 scale)
    {
        if (go is null || !EngineObject.IsAlive(go)) return;
        go.transform.localScale = Vector3.Zero;
        go.SetActive(true);
        go.transform.ScaleTo(scale, 0.4f).SetEase(Ease.OutBack);
    }
}
