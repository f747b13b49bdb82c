using Tolvar.Gameplay.Player;
using Tolvar.Settings;

namespace Tolvar.Gameplay;

/// <summary>
/// Carries its object along an arc to a target, for one jump. Added at run time (or on a
/// template). Execution order: the jump is a routine owned by this component, advanced after
/// <c>Update</c> each frame; listeners are told after the last placement, one frame after it.
/// </summary>
public sealed class FlyObject : Behaviour
{
    /// Height above the target's position at which a jump that ends in destruction lands.
    public float yOffset;

    /// Told when a jump ends.
    public event Action? OnJumpComplete;

    /// The jump to a target ends by hiding the object (its listeners are dropped) instead of
    /// destroying it, so its owner can send it again.
    public bool KeepAfterJump { get; set; }

    /// Jumps to <paramref name="target"/> (followed while it moves) and destroys the object there,
    /// unless a listener gave it back to its pool or the object is kept for another jump.
    public IEnumerator<Wait> JumpToTransform(Transform target, float delay)
    {
        // An object leaving the carried stack stops leaning and falls out of the physics world.
        var item = GetComponent<StackItem>();
        if (item is not null)
        {
            DestroyImmediate(item);
            RemoveBody();
        }
        if (delay > 0f) yield return Wait.Seconds(delay);

        var settings = GameSettings.Instance;
        float jumpTime = settings?.jumpTime ?? 0f, jumpHeight = settings?.jumpHeight ?? 0f;
        var start = transform.position;
        var end = target.position;
        float p = 0f;
        while (true)
        {
            p = Advance(p, jumpTime);
            if (EngineObject.IsAlive(target))
            {
                end = target.position + new Vector3(0f, yOffset, 0f);
                transform.rotation = Quaternion.Slerp(transform.rotation, target.rotation, p);
            }
            transform.position = MathParabola.Parabola(start, end, jumpHeight, p);
            yield return Wait.NextFrame;
            if (p >= 1f) break;
        }
        OnJumpComplete?.Invoke();
        if (KeepAfterJump)
        {
            OnJumpComplete = null;
            gameObject.SetActive(false);
            yield break;
        }
        var bundle = GetComponent<MoneyCollectable>();
        if (bundle is not null && bundle.IsReleased) Destroy(this);
        else Destroy(gameObject);
    }

    /// Jumps to a point given in <paramref name="target"/>'s frame and stays there as its child;
    /// this component is removed afterwards.
    public IEnumerator<Wait> JumpToTransform(Transform target, Vector3 localOffset, Vector3 localRotation)
    {
        var settings = GameSettings.Instance;
        float jumpTime = settings?.jumpTime ?? 0f, jumpHeight = settings?.jumpHeight ?? 0f;
        var start = transform.position;
        var end = target.TransformPoint(localOffset);
        float p = 0f;
        while (true)
        {
            p = Advance(p, jumpTime);
            if (EngineObject.IsAlive(target)) end = target.TransformPoint(localOffset);
            transform.position = MathParabola.Parabola(start, end, jumpHeight, p);
            yield return Wait.NextFrame;
            if (p >= 1f) break;
        }
        OnJumpComplete?.Invoke();
        if (EngineObject.IsAlive(target) && !IsDestroyed && gameObject.activeInHierarchy)
        {
            transform.SetParent(target, false);
            transform.localPosition = localOffset;
            transform.localEulerAngles = localRotation;
        }
        Destroy(this);
    }

    /// Starts the jump of the first kind on this component.
    public RoutineHandle Jump(Transform target, float delay) => StartRoutine(JumpToTransform(target, delay));

    /// Starts the jump of the second kind on this component.
    public RoutineHandle Jump(Transform target, Vector3 localOffset, Vector3 localRotation) =>
        StartRoutine(JumpToTransform(target, localOffset, localRotation));

    static float Advance(float p, float jumpTime) =>
        jumpTime > 0f ? MathF.Min(1f, p + Time.deltaTime / jumpTime) : 1f;

    void RemoveBody() => ObjectBodies.Remove(gameObject);
}
