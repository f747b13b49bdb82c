namespace Tolvar.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place among
/// the parent's children. World values are derived through the parent chain and cached.
/// The world is left-handed: +Y is up, +Z is forward, +X is right, and rotating +90° about Y
/// turns forward into right (clockwise seen from above). The desktop renderer mirrors Z to draw it.
/// </summary>
public sealed partial class Transform : Component
{
    Vector3 localPosition_;
    Quaternion localRotation_ = Quaternion.Identity;
    Vector3 localScale_ = Vector3.One;
    Transform? parent_;
    internal readonly List<Transform> children = new();

    bool worldDirty = true;
    Matrix4x4 localToWorld;
    Quaternion worldRotation;

    public Transform? parent
    {
        get => parent_;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent_ is not null) t = t.parent_;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPosition_;
        set { localPosition_ = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotation_;
        set { localRotation_ = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScale_;
        set { localScale_ = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation_);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => localPosition = parent_ is null ? value : parent_.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        set => localRotation = parent_ is null ? value : Quaternion.Inverse(parent_.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// The world scale, ignoring the skew that rotated, non-uniformly scaled parents would add.
    public Vector3 lossyScale
    {
        get
        {
            var s = localScale_;
            for (var p = parent_; p is not null; p = p.parent_) s *= p.localScale_;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = LookRotation.From(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// Local-to-world matrix (row-vector convention of System.Numerics).
    public Matrix4x4 localToWorldMatrix { get { Refresh(); return localToWorld; } }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition_ = position;
        localRotation_ = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void Translate(Vector3 worldOffset) => position += worldOffset;

    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotation_ * EulerAngles.ToQuaternion(eulerDegrees);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// Rotates a direction into world space (scale ignored).
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// Rotates a world direction into local space (scale ignored).
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// Transforms a vector with rotation and scale, without translation.
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.TransformNormal(world, inv);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation.From(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale_) * Matrix4x4.CreateFromQuaternion(localRotation_) * Matrix4x4.CreateTranslation(localPosition_);
        if (parent_ is null)
        {
            localToWorld = local;
            worldRotation = localRotation_;
        }
        else
        {
            localToWorld = local * parent_.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent_.rotation * localRotation_);
        }
        worldDirty = false;
    }

    // A dirty transform's descendants are always dirty too, so the walk stops early.
    internal void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        world.transformChanges++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
