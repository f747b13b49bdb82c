namespace Tolvar.Engine.Physics;

/// Base of the collision volumes. A trigger volume reports contacts instead of blocking.
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    public Vector3 center;
}
