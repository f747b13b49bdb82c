/*
 * Keeps its object at a fixed offset from the target: Start jumps straight there, LateUpdate
 * closes a share of the gap that depends on elapsed time, not frame count.
 */
namespace Tolvar.Desktop;

/// Follows the sandbox's character from a three-quarter view above and behind, easing after it.
public sealed class SandboxCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 9.5f, -10.5f);
    public float sharpness = 5f;

    protected override void Start()
    {
        if (target is not null) Place(1f);
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        Place(1f - MathF.Exp(-sharpness * World.Time.deltaTime));
    }

    void Place(float blend)
    {
        var focus = target!.position + new Vector3(0, 0.8f, 0);
        transform.position = Vector3.Lerp(transform.position, focus + offset, blend);
        // Aims along -offset, not at the target, so the angle stays constant while the position
        // lags.
        transform.LookAt(transform.position - offset);
    }
}
