namespace Tolvar.Engine.Physics;

/// <summary>
/// Base of the collision volumes: a centre in the object's local space, an enabled flag, a
/// trigger flag, and the object's layer, position, rotation and scale. A solid volume blocks
/// characters; a trigger volume reports <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> to both sides
/// when a collider whose object (or a parent) carries a body touches it.
/// Order: <c>Awake</c> finds the world's physics; <c>OnEnable</c> registers the volume (its contacts
/// start in the next fixed step); <c>OnDisable</c> (also on deactivation and destruction) ends its
/// contacts at once with exit calls.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger_;
    Vector3 center_;

    internal PhysicsWorld? physics;
    internal int slot = -1;
    internal ColliderShape shape;
    internal PhysicsBody? body;

    /// A trigger reports contacts instead of blocking.
    public bool isTrigger
    {
        get => isTrigger_;
        set { if (isTrigger_ != value) { isTrigger_ = value; Changed(); } }
    }

    /// Centre of the volume in the object's local space.
    public Vector3 center
    {
        get => center_;
        set { if (center_ != value) { center_ = value; Changed(); } }
    }

    /// The rigid body this collider moves with (on its object or a parent), if any.
    public Rigidbody? attachedRigidbody => FindBody() as Rigidbody;

    /// The body (rigid or character) this collider moves with, if any.
    public PhysicsBody? attachedBody => FindBody();

    /// The world-space box around the volume, as it stands now.
    public Bounds bounds
    {
        get
        {
            var s = ComputeShape();
            return Bounds.FromMinMax(s.min, s.max);
        }
    }

    /// The point of the volume nearest to <paramref name="position"/> (the position itself when inside).
    public Vector3 ClosestPoint(Vector3 position) => ShapeMath.ClosestPoint(ComputeShape(), position);

    internal abstract ColliderShape ComputeShape();

    /// A shape parameter changed: the physics world takes the new shape in its next step or query.
    protected void Changed() => physics?.MarkChanged();

    internal PhysicsBody? FindBody()
    {
        if (!IsAttached) return null;
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsBody b && b.bodyIndex >= 0) return b;
        }
        return null;
    }

    protected override void Awake() => physics = PhysicsWorld.Of(world);

    protected override void OnEnable() => (physics ??= PhysicsWorld.Of(world)).Register(this);

    protected override void OnDisable() => physics?.Unregister(this);

    // Shared by the concrete shapes.
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
