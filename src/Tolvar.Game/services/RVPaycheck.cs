using Tolvar.Engine.Interface;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// A paycheck beside the cashier: a ring fills over the objective time, then the paycheck shows
/// its amount; walking into it plays a rewarded video, and a watched one pays the amount with a
/// shower of flying money. Every watch is counted in the preferences and raises the next amount.
/// Execution order: <c>Awake</c> loads the tuning; <c>Start</c> switches the object by the global
/// setting and shows the first paycheck at once or starts filling; <c>Update</c> fills the ring
/// while hidden; the player entering the trigger asks for the video.
/// </summary>
public sealed class RVPaycheck : Behaviour
{
    public Transform cashier = null!;
    public Image? rvSprite;
    public Collider? effectCollider;
    public GameObject? cameraObject;
    public PaycheckPopup? paycheck;
    public Behaviour? rvAnimator;

    RVPaycheckSettings? paycheckSettings;
    bool isActive;
    float currentTimer;
    float objectiveTime = 3f;
    Vector3 cashierStartScale = Vector3.One;
    int moneyCount;
    Action<bool>? onWatched;

    public bool IsActive
    {
        get => isActive;
        private set
        {
            isActive = value;
            if (effectCollider is not null) effectCollider.enabled = value;
        }
    }

    public int MoneyCount => moneyCount;

    public float ObjectiveTime => objectiveTime;

    /// The ring's arc in degrees: 360 when filling starts, 0 when full.
    public float RingArc { get; private set; } = 360f;

    public RVPaycheckSettings? Settings => paycheckSettings;

    protected override void Awake()
    {
        paycheckSettings = Resources.Load<RVPaycheckSettings>(RVPaycheckSettings.ResourcePath);
        if (paycheckSettings is null) Log.Error("Неверная настройка " + name);
    }

    protected override void Start()
    {
        bool on = GameSettings.Instance?.rvPaycheck ?? false;
        gameObject.SetActive(on);
        if (!on || paycheckSettings is null) return;
        if (cashier is not null) cashierStartScale = cashier.localScale;
        moneyCount = paycheckSettings.GetPaycheckValue();
        objectiveTime = paycheckSettings.GetObjectiveTimer();
        if (paycheckSettings.GetPaycheckCount() == 0)
        {
            transform.localScale = Vector3.Zero;
            transform.ScaleTo(Vector3.One, 0.3f).OnComplete(() => { if (!IsDestroyed) Show(true); });
            IsActive = false;
            return;
        }
        Hide(true, 0f);
        if (cameraObject is not null) cameraObject.SetActive(false);
        paycheck?.Activate(false);
    }

    protected override void Update()
    {
        if (isActive || paycheckSettings is null || Tweens.IsTweening(transform)) return;
        currentTimer += Time.deltaTime;
        float t = objectiveTime > 0f ? Math.Clamp(currentTimer / objectiveTime, 0f, 1f) : 1f;
        RingArc = 360f * (1f - t);
        if (rvSprite is not null) rvSprite.fillAmount = t;
        if (currentTimer < objectiveTime) return;
        currentTimer = 0f;
        Show(false);
    }

    void Show(bool instant)
    {
        IsActive = true;
        if (cashier is not null)
        {
            Tweens.Kill(cashier);
            if (instant) cashier.localScale = cashierStartScale;
            else
            {
                cashier.localScale = Vector3.Zero;
                cashier.ScaleTo(cashierStartScale, 0.3f);
            }
        }
        rvSprite?.gameObject.SetActive(false);
        if (rvAnimator is not null) rvAnimator.enabled = true;
        paycheck?.Activate(true);
        paycheck?.SetCount(moneyCount);
        if (cameraObject is not null)
        {
            cameraObject.SetActive(true);
            StartRoutine(CameraOffAfter(cameraObject));
        }
    }

    void Hide(bool instant, float delay)
    {
        IsActive = false;
        if (cashier is not null)
        {
            Tweens.Kill(cashier);
            if (instant) cashier.localScale = Vector3.Zero;
            else
            {
                cashier.localScale = cashierStartScale;
                cashier.ScaleTo(Vector3.Zero, 0.3f).SetDelay(delay);
            }
        }
        if (rvSprite is not null)
        {
            rvSprite.fillAmount = 0f;
            rvSprite.gameObject.SetActive(true);
        }
        RingArc = 360f;
        if (rvAnimator is not null) rvAnimator.enabled = false;
        paycheck?.Activate(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || !other.IsPlayer()) return;
        AdsManager.Instance?.TryToShowRewardedVideo(onWatched ??= OnRVWatched, "RVPaycheck");
    }

    public void OnRVWatched(bool success)
    {
        if (IsDestroyed || paycheckSettings is null) return;
        if (success && isActive)
        {
            int amount = moneyCount;
            StartRoutine(Pay(amount));
            paycheckSettings.IncreaseMultiplier();
            moneyCount = paycheckSettings.GetPaycheckValue();
            objectiveTime = paycheckSettings.GetObjectiveTimer();
            LastPaid = amount;
        }
        Log.Info("标注：判断激励视频是否可用");
        if (!AdNetworkSDK.HasVideoAd()) Hide(false, (GameSettings.Instance?.moneyFlyDuration ?? 0f) + 0.3f);
        else paycheck?.SetCount(moneyCount);
    }

    // Real seconds: the look at the paycheck lasts as long whatever the game's time scale.
    static IEnumerator<Wait> CameraOffAfter(GameObject cam)
    {
        yield return Wait.RealSeconds(2f);
        if (EngineObject.IsAlive(cam)) cam.SetActive(false);
    }

    /// The amount of the last paycheck paid (0 before any).
    public int LastPaid { get; private set; }

    /// Icons for an amount: one per hundred, at least 2 and at most 50.
    public static int IconsFor(int amount) => Math.Clamp(amount / 100, 2, 50);

    IEnumerator<Wait> Pay(int amount)
    {
        yield return Wait.RealSeconds(0.3f);
        var from = cashier is not null ? cashier.position : transform.position;
        int icons = IconsFor(amount);
        for (int i = 0; i < icons; i++) FlyingMoney.Spawn(from + Random.insideUnitSphere * 2f, 0);
        PlayerCharacter.Wallet?.AddMoney(amount, GameSettings.Instance?.moneyFlyDuration ?? 0f);
    }
}
