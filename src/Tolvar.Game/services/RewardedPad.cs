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

    PadPopup? popup;
    string? menuText;
    protected bool cooldownInProgress;
    protected TimeSpan cooldown;
    protected bool playerIsInCollider;
    Vector3 rvIconScale = Vector3.One, timerScale = Vector3.One, figureScale = Vector3.One;

    public PopupMenu? Popup => popup?.Shown;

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

    protected void HideMenu() => popup?.Hide();

    // The pad's pop-up is made once and shown again on later visits.
    protected void CreateMenu()
    {
        popup ??= new PadPopup(() => menuPrefab, () => menuSpot is not null ? menuSpot.position : transform.position + new Vector3(0, 2f, 0), Activate);
        popup.Show(menuText ??= MenuText);
    }

    /// The countdown text of a time span: hours, minutes and seconds, two digits each.
    public static string CountdownText(TimeSpan time) => CountdownTexts.Format(time);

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

    void ShowCountdown()
    {
        if (timerText is not null) timerText.text = countdownTexts.Of(cooldown, cooldownInSeconds);
    }

    readonly CountdownTexts countdownTexts = new();

    static void PopIn(GameObject? go, Vector3 scale)
    {
        if (go is null || !EngineObject.IsAlive(go)) return;
        go.transform.localScale = Vector3.Zero;
        go.SetActive(true);
        go.transform.ScaleTo(scale, 0.4f).SetEase(Ease.OutBack);
    }
}
