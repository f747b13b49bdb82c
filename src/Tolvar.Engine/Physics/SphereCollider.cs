namespace Tolvar.Engine.Physics;

/// A ball of <see cref="radius"/> around the centre, scaled by the largest axis of the object's scale.
public sealed class SphereCollider : Collider
{
    float radius_ = 0.5f;

    public float radius
    {
        get => radius_;
        set { if (radius_ != value) { radius_ = value; Changed(); } }
    }

    internal override ColliderShape ComputeShape()
    {
        var t = transform;
        var c = t.TransformPoint(center);
        var s = t.lossyScale;
        float r = MathF.Abs(radius_) * MaxAbs(MaxAbs(s.X, s.Y), s.Z);
        return ColliderShape.Round(c, c, r);
    }
}
