namespace Tolvar.Engine.Physics;

/// <summary>
/// A walking character: each fixed step it moves by <see cref="PhysicsBody.velocity"/> (set by the
/// game every step) and slides along solid colliders that have no body of their own instead of
/// passing through them. Its shape is the first solid collider on its own object (a box counts
/// as an upright capsule around it); without one it moves freely.
/// When a solid volume appears around it (a box switched from trigger back to solid) it is not
/// trapped: it may always move out, may not move further in, and is pushed out at
/// <see cref="pushOutSpeed"/>.
/// </summary>
public sealed class CharacterBody : PhysicsBody
{
    internal Collider? shapeCollider;

    /// Metres per second at which the character is eased out of a volume it ended up inside.
    public float pushOutSpeed = 2f;

    /// Where the last step actually moved it, in metres per second (less than velocity against a wall).
    public Vector3 movedVelocity { get; internal set; }
}
