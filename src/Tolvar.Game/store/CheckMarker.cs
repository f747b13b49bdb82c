namespace Tolvar.Gameplay;

/// <summary>
/// The marker over a customer waiting for the player at the cashbox. It pops in when shown and
/// shrinks away once its customer is no longer waiting; then it hides, so its customer can show it
/// again on a later visit (or is destroyed when its customer is gone). Execution order:
/// <c>Awake</c> keeps the template's scales; <c>Update</c> follows the customer's state.
/// </summary>
public sealed class CheckMarker : Behaviour
{
    public const float PopInTime = 0.5f;
    public const float ShrinkTime = 0.2f;
    public const float HideDelay = 0.25f;

    public float height = 2.2f;

    Customer? customer;
    bool leaving;
    float hideAt;
    Vector3 rootScale = Vector3.One, firstChildScale = Vector3.One;

    protected override void Awake()
    {
        rootScale = transform.localScale;
        if (transform.childCount > 0) firstChildScale = transform.GetChild(0).localScale;
    }

    public void Follow(Customer owner) => customer = owner;

    /// Shows the marker for <paramref name="owner"/> with a pop of its first child.
    public void Show(Customer owner)
    {
        customer = owner;
        leaving = false;
        Tweens.Kill(transform);
        transform.localScale = rootScale;
        gameObject.SetActive(true);
        if (transform.childCount == 0) return;
        var first = transform.GetChild(0);
        Tweens.Kill(first);
        first.localScale = Vector3.Zero;
        first.ScaleTo(firstChildScale, PopInTime).SetEase(Ease.OutBack);
    }

    protected override void Update()
    {
        if (customer is null) return;
        bool customerAlive = EngineObject.IsAlive(customer);
        if (leaving)
        {
            if (Time.time < hideAt) return;
            if (customerAlive) gameObject.SetActive(false);
            else Destroy(gameObject);
            return;
        }
        if (customerAlive && customer.IsWaitingForCheck) return;
        leaving = true;
        hideAt = Time.time + HideDelay;
        transform.ScaleTo(Vector3.Zero, ShrinkTime).SetEase(Ease.InBack);
    }
}
