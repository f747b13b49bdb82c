namespace Tolvar.Engine.Physics;

/// A box of <see cref="size"/> around the centre, turned with the object and scaled by its scale.
public sealed class BoxCollider : Collider
{
    Vector3 size_ = Vector3.One;

    public Vector3 size
    {
        get => size_;
        set { if (size_ != value) { size_ = value; Changed(); } }
    }

    internal override ColliderShape ComputeShape()
    {
        var t = transform;
        var half = Vector3.Abs(size_ * t.lossyScale) * 0.5f;
        return ColliderShape.Box(t.TransformPoint(center), t.rotation, half);
    }
}
