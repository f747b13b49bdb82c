using Tolvar.Engine.Physics;

namespace Tolvar.Gameplay;

/// <summary>
/// A shop door that swings open while customers pass through its trigger and closes when the
/// last one has left; the player does not open it. Execution order: trigger entry and exit only.
/// </summary>
public sealed class Door : Behaviour
{
    public Transform anchor = null!;
    public float openDuration = 0.3f;
    public float closeDuration = 0.4f;
    public float angle = 95f;

    readonly List<Customer> customersInTrigger = new();

    public int CustomersInTrigger => customersInTrigger.Count;

    protected override void OnTriggerEnter(Collider other)
    {
        var customer = other.GetComponentInParent<Customer>();
        if (customer is null || anchor is null) return;
        if (!customersInTrigger.Contains(customer)) customersInTrigger.Add(customer);
        Tweens.Kill(anchor);
        anchor.LocalRotateEulerTo(new Vector3(0f, angle, 0f), openDuration);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var customer = other.GetComponentInParent<Customer>();
        if (customer is null || anchor is null || !customersInTrigger.Remove(customer)) return;
        if (customersInTrigger.Count > 0) return;
        Tweens.Kill(anchor);
        anchor.LocalRotateEulerTo(Vector3.Zero, closeDuration);
    }
}
