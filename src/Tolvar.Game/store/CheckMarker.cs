namespace Tolvar.Gameplay;

/// <summary>
/// The marker over a customer who waits for the player at the cashbox; it shrinks away once
/// the customer is served or gone. Execution order: <c>Update</c> watches its customer.
/// </summary>
public sealed class CheckMarker : Behaviour
{
    public float height = 2.2f;

    Customer? customer;
    bool leaving;

    public void Follow(Customer owner) => customer = owner;

    protected override void Update()
    {
        if (leaving || customer is null) return;
        if (EngineObject.IsAlive(customer) && customer.IsWaitingForCheck) return;
        leaving = true;
        transform.ScaleTo(Vector3.Zero, 0.2f).SetEase(Ease.InBack);
        Destroy(gameObject, 0.25f);
    }
}
