namespace Tolvar.Engine.Physics;

/// <summary>
/// A capsule around the centre: <see cref="height"/> from end to end (ends included) along the
/// local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z), with <see cref="radius"/>. The height
/// scales with that axis of the object's scale, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius_ = 0.5f;
    float height_ = 2f;
    int direction_ = 1;

    public float radius
    {
        get => radius_;
        set { if (radius_ != value) { radius_ = value; Changed(); } }
    }

    public float height
    {
        get => height_;
        set { if (height_ != value) { height_ = value; Changed(); } }
    }

    public int direction
    {
        get => direction_;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            if (direction_ != value) { direction_ = value; Changed(); }
        }
    }

    internal override ColliderShape ComputeShape()
    {
        var t = transform;
        var s = t.lossyScale;
        var c = t.TransformPoint(center);
        Vector3 axis;
        float along, across;
        switch (direction_)
        {
            case 0: axis = Vector3.UnitX; along = MathF.Abs(s.X); across = MaxAbs(s.Y, s.Z); break;
            case 2: axis = Vector3.UnitZ; along = MathF.Abs(s.Z); across = MaxAbs(s.X, s.Y); break;
            default: axis = Vector3.UnitY; along = MathF.Abs(s.Y); across = MaxAbs(s.X, s.Z); break;
        }
        float r = MathF.Abs(radius_) * across;
        float halfSegment = MathF.Max(0f, MathF.Abs(height_) * along * 0.5f - r);
        var w = Vector3.Transform(axis, t.rotation) * halfSegment;
        return ColliderShape.Round(c - w, c + w, r);
    }
}
