namespace Tolvar.Utilities;

/// Turns its object to and fro about its vertical axis, <see cref="amplitude"/> degrees either
/// side of where it was placed, one swing each <see cref="period"/> seconds: a model that must
/// stay readable (a pad's icon) shows its sides but never its edge.
public sealed class Swing : Behaviour
{
    public float amplitude = 35f;
    public float period = 3f;

    Quaternion rest = Quaternion.Identity;
    float phase;

    protected override void Awake() => rest = transform.localRotation;

    protected override void Update()
    {
        phase += Time.deltaTime / Math.Max(period, 1e-3f);
        if (phase >= 1f) phase -= MathF.Floor(phase);
        float yaw = amplitude * MathF.Sin(phase * 2f * MathF.PI) * MathF.PI / 180f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * rest;
    }
}
