using System.Globalization;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;
using Tolvar.Utilites;

namespace Tolvar.Gameplay;

/// <summary>
/// World-space amount over a buildable object or the cashbox; grows while the player is near.
/// Execution order: <c>Awake</c> caches the count's delegates; <c>Start</c> records the rest
/// scale and adds the label's own trigger; trigger entry and exit scale it.
/// </summary>
public sealed class CostLabel : Behaviour
{
    public const float ZoomTime = 0.3f;
    public const float CountTime = 0.1f;

    public WorldText costText = null!;
    public bool scale = true;
    public float playerDetectRange = 2f;
    public float zoomScale = 1.3f;
    public bool forceTextAreaSize;
    public Vector2 textAreaSize = new(2f, 0.6f);

    Vector3 defaultScale = Vector3.One;
    long shown;
    Func<long>? getShown;
    Action<long>? setShown;
    object? countId;

    protected override void Awake()
    {
        getShown = () => shown;
        setShown = ShowDigits;
        countId = new object();
        defaultScale = transform.localScale;
    }

    protected override void Start()
    {
        defaultScale = transform.localScale;
        var trigger = gameObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = playerDetectRange;
        // The world text sizes itself by its font; the forced area caps its line height.
        if (forceTextAreaSize && costText is not null && textAreaSize.Y > 0f) costText.fontSize = textAreaSize.Y;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!scale || !other.IsPlayer()) return;
        Tweens.Kill(transform);
        transform.ScaleTo(new Vector3(zoomScale), ZoomTime);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!scale || !other.IsPlayer()) return;
        Tweens.Kill(transform);
        transform.ScaleTo(defaultScale, ZoomTime);
    }

    /// Shows the amount: at once in the short form, or counting in plain digits from the number
    /// shown (plain digits at once when the shown text carries a unit).
    public void SetCostValue(long value, bool instant)
    {
        if (costText is null) return;
        if (instant)
        {
            shown = value;
            costText.text = MoneyFormat.GetMoneyString(value);
            return;
        }
        Tweens.Kill(countId!);
        if (long.TryParse(costText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var current))
        {
            shown = current;
            Tweens.To(getShown!, setShown!, value, CountTime).SetEase(Ease.Linear).SetId(countId).SetTarget(this);
        }
        else ShowDigits(value);
    }

    void ShowDigits(long value)
    {
        shown = value;
        costText.text = MoneyFormat.Digits(value);
    }
}
