namespace Tolvar.Gameplay;

/// <summary>
/// Base of the shop objects that act when the player is within reach (racks, the cashbox).
/// Execution order is the subclass's; the player's movement calls the action every frame.
/// </summary>
public abstract class InteractiveObject : Behaviour
{
    public abstract void PerformPlayerActionWhenReached();
}
