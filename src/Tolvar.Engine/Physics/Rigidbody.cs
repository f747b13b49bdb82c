namespace Tolvar.Engine.Physics;

/// <summary>
/// A body moved by its velocity, gravity and the forces given to it, resting on the floor plane
/// y = 0 with friction so that it settles. A kinematic body is moved by the game (its velocity is
/// not applied) but still starts trigger contacts.
/// </summary>
public sealed class Rigidbody : PhysicsBody
{
    Vector3 pendingForce, pendingTorque;
    internal float bottomOffset;

    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;

    /// Angular speed limit, radians per second.
    public float maxAngularVelocity = 7f;

    /// Radians per second about each world axis.
    public Vector3 angularVelocity;

    /// Sliding friction on the floor (a fraction of gravity), so a thrown body comes to rest.
    public float floorFriction = 0.6f;

    /// True when the body touched the floor in the last step.
    public bool isGrounded { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force / SafeMass; break;
            case ForceMode.Acceleration: pendingForce += force; break;
            case ForceMode.Impulse: velocity += force / SafeMass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque / SafeMass; break;
            case ForceMode.Acceleration: pendingTorque += torque; break;
            case ForceMode.Impulse: angularVelocity += torque / SafeMass; break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: the push fades linearly to
    /// nothing at <paramref name="explosionRadius"/> (0: no fading, no limit) and the centre is
    /// taken <paramref name="upwardsModifier"/> lower, which throws bodies upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var pos = position;
        var away = pos - centre;
        float dist = Vector3.Distance(pos, explosionPosition);
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        float len = away.Length();
        var dir = len > 1e-6f ? away / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    public void MovePosition(Vector3 p) => position = p;

    public void MoveRotation(Quaternion r) => rotation = r;

    float SafeMass => mass > 1e-6f ? mass : 1e-6f;

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic)
        {
            pendingForce = pendingTorque = Vector3.Zero;
            return;
        }
        var v = velocity + pendingForce * dt;
        if (useGravity) v += gravity * dt;
        if (drag > 0f) v *= 1f / (1f + drag * dt);
        var w = angularVelocity + pendingTorque * dt;
        if (angularDrag > 0f) w *= 1f / (1f + angularDrag * dt);
        pendingForce = pendingTorque = Vector3.Zero;

        var t = transform;
        var pos = t.position + v * dt;
        bool grounded = false;
        float bottom = pos.Y - bottomOffset;
        if (bottom <= 1e-4f)
        {
            pos.Y -= MathF.Min(bottom, 0f);
            if (v.Y < 0f) v.Y = 0f;
            grounded = v.Y <= 1e-4f;
        }
        if (grounded)
        {
            // Friction takes off a fixed amount of horizontal speed; rolling fades the same way.
            float slow = floorFriction * gravity.Length() * dt;
            var h = new Vector3(v.X, 0f, v.Z);
            float hs = h.Length();
            if (hs <= slow) { v.X = 0f; v.Z = 0f; }
            else { v.X -= h.X / hs * slow; v.Z -= h.Z / hs * slow; }
            float spin = w.Length();
            float spinSlow = floorFriction * 10f * dt;
            w = spin <= spinSlow ? Vector3.Zero : w * ((spin - spinSlow) / spin);
        }
        float wl = w.Length();
        if (wl > maxAngularVelocity && wl > 0f) w *= maxAngularVelocity / wl;

        velocity = v;
        angularVelocity = w;
        isGrounded = grounded;
        if (v != Vector3.Zero || pos != t.position) t.position = pos;
        if (wl > 1e-6f)
        {
            float angle = w.Length() * dt;
            var dq = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
            t.rotation = Quaternion.Normalize(dq * t.rotation);
        }
    }
}
