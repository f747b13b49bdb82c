using Tolvar.Engine.Interface;
using Tolvar.UI;
using Tolvar.Utilites;

namespace Tolvar.Gameplay;

/// <summary>
/// The short-lived "$" label that pops up over a money source and follows it on screen.
/// Execution order: <c>Awake</c> caches the count-up's delegates; <see cref="Initialize"/> pops
/// it in and schedules its end after 4 s; <c>LateUpdate</c> (after the cameras moved) places it.
/// </summary>
public sealed class MoneyCollectPopUp : Behaviour
{
    public const float LifeTime = 4f;

    public float yOffset = 1.5f;
    public Text moneyText = null!;
    public Transform anchor = null!;

    UIRect selfRect = null!;
    Camera? mainCamera;
    Canvas? mainCanvas;
    Vector3 spawnPosition;
    long value;
    long shown;
    int tweenID;
    bool initialized;
    Func<long>? getShown;
    Action<long>? setShown;

    /// The amount shown when the count-up ends.
    public long Value => value;

    protected override void Awake()
    {
        getShown = () => shown;
        setShown = Show;
    }

    /// Creates a pop-up from the settings' template under the interface's pop-up root.
    public static MoneyCollectPopUp? Spawn(Vector3 position, long amount)
    {
        var template = Settings.GameSettings.Instance?.moneyCollectPopUpPrefab;
        var root = UIProvider.Instance?.MoneyPopUpRoot;
        if (template is null || root is null) return null;
        var popUp = template.Instantiate(root).GetComponent<MoneyCollectPopUp>();
        if (popUp is null)
        {
            Log.Error($"Money pop-up template {template.Path} has no {nameof(MoneyCollectPopUp)}.");
            return null;
        }
        popUp.Initialize(position, amount);
        return popUp;
    }

    public void Initialize(Vector3 position, long amount)
    {
        mainCamera = Camera.main;
        mainCanvas = UIProvider.Instance?.MainCanvas;
        selfRect = GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();
        value = amount;
        spawnPosition = position + new Vector3(0f, yOffset, 0f);
        Show(amount);
        if (anchor is not null)
        {
            var full = anchor.localScale;
            anchor.localScale = Vector3.Zero;
            anchor.ScaleTo(full, 0.3f).SetEase(Ease.OutBack);
        }
        tweenID = RuntimeHelpersId(this);
        initialized = true;
        Place();
        Destroy(gameObject, LifeTime);
    }

    public void AddValue(long valueToAdd)
    {
        long start = value;
        value += valueToAdd;
        Tweens.Kill(tweenID);
        shown = start;
        Tweens.To(getShown!, setShown!, value, 0.2f).SetEase(Ease.Linear).SetId(tweenID).SetTarget(this);
    }

    protected override void LateUpdate()
    {
        if (initialized) Place();
    }

    void Place()
    {
        if (mainCanvas is null) return;
        selfRect.anchoredPosition = mainCanvas.WorldToCanvasPosition(mainCamera, spawnPosition);
    }

    void Show(long amount)
    {
        shown = amount;
        if (moneyText is not null) moneyText.text = MoneyFormat.GetDollarMoneyString(amount);
    }

    static int RuntimeHelpersId(object o) => global::System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);
}
