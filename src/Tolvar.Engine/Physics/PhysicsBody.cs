namespace Tolvar.Engine.Physics;

/// <summary>
/// Something the physics world moves: a <see cref="Rigidbody"/> or a <see cref="CharacterBody"/>.
/// Colliders on its object and its children move with it, and only colliders with a body start
/// trigger contacts. Order: <c>OnEnable</c> adds it to the world's fixed step; <c>OnDisable</c>
/// removes it (its colliders' contacts end in the next step).
/// </summary>
public abstract class PhysicsBody : Behaviour
{
    internal PhysicsWorld? physics;
    internal int bodyIndex = -1;

    /// Metres per second in world space.
    public Vector3 velocity { get; set; }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    protected override void Awake() => physics = PhysicsWorld.Of(world);

    protected override void OnEnable() => (physics ??= PhysicsWorld.Of(world)).AddBody(this);

    protected override void OnDisable() => physics?.RemoveBody(this);
}
