namespace Tolvar.UI;

/// <summary>
/// Makes an icon breathe (a gentle scale pulse) while enabled; the upgrade buttons enable it only
/// for a grade a video pays for. Execution order: <c>Awake</c> remembers the scale; <c>Update</c>
/// pulses; <c>OnDisable</c> restores the scale.
/// </summary>
public sealed class IconPulse : Behaviour
{
    public Transform? target;
    public float amount = 0.12f;
    public float speed = 5f;

    Vector3 baseScale = Vector3.One;

    Transform Target => target ?? transform;

    protected override void Awake() => baseScale = Target.localScale;

    protected override void Update()
    {
        float s = 1f + amount * MathF.Sin(Time.unscaledTime * speed);
        Target.localScale = baseScale * s;
    }

    protected override void OnDisable() => Target.localScale = baseScale;
}
