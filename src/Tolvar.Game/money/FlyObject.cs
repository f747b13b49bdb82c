using Tolvar.Gameplay.Player;
using Tolvar.Settings;

namespace Tolvar.Gameplay;

/// <summary>
/// Carries its object along an arc to a target. Added at run time (or on a template); an object
/// that flies again and again (a money bundle, a bag copy) keeps it, disabled between jumps, and
/// its jump to a target reuses one kept routine instead of making one per jump. Execution order:
/// the jump is a routine owned by this component, advanced after <c>Update</c> each frame;
/// listeners are told after the last placement, one frame after it.
/// </summary>
public sealed partial class FlyObject : Behaviour
{
    /// Height above the target's position at which a jump that ends in destruction lands.
    public float yOffset;

    /// Told when a jump ends.
    public event Action? OnJumpComplete;

    /// The jump to a target ends by hiding the object (its listeners are dropped) instead of
    /// destroying it, so its owner can send it again.
    public bool KeepAfterJump { get; set; }

    TargetJump? keptJump;

    /// <summary>
    /// The jump to <paramref name="target"/> (followed while it moves; a target that dies is
    /// landed on where it last was). At the end the object is destroyed, unless it is kept for
    /// another jump: a money bundle is released (to its pool, if it has one) and keeps this
    /// component, an object with <see cref="KeepAfterJump"/> is hidden.
    /// </summary>
    public IEnumerator<Wait> JumpToTransform(Transform target, float delay)
    {
        // A jump started while the kept one is still under way gets its own, as before reuse.
        var jump = keptJump is { InUse: false } ? keptJump : new TargetJump(this);
        keptJump ??= jump;
        jump.Prepare(target, delay);
        return jump;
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
    public RoutineHandle Jump(Transform target, float delay)
    {
        enabled = true;
        var jump = JumpToTransform(target, delay);
        var handle = StartRoutine(jump);
        // Not started (the object is inactive): the kept jump is free again.
        if (!handle.IsRunning) jump.Dispose();
        return handle;
    }

    /// Starts the jump of the second kind on this component.
    public RoutineHandle Jump(Transform target, Vector3 localOffset, Vector3 localRotation)
    {
        enabled = true;
        return StartRoutine(JumpToTransform(target, localOffset, localRotation));
    }

    /// Ends any jump under way without telling its listeners, drops them and leaves the
    /// component disabled, ready for the next jump.
    public void Stop()
    {
        StopAllRoutines();
        Idle();
    }

    void Idle()
    {
        OnJumpComplete = null;
        enabled = false;
    }

    // The end of a jump to a target: listeners first, then the object is put away.
    void Land()
    {
        OnJumpComplete?.Invoke();
        if (KeepAfterJump)
        {
            Idle();
            gameObject.SetActive(false);
            return;
        }
        var bundle = GetComponent<MoneyCollectable>();
        if (bundle is null)
        {
            Destroy(gameObject);
            return;
        }
        // Released by a listener already, or now: a pooled bundle goes back to its pool, any
        // other is destroyed; either way this component stays for the bundle's next jump.
        bundle.Release();
        Idle();
    }

    static float Advance(float p, float jumpTime) =>
        jumpTime > 0f ? MathF.Min(1f, p + Time.deltaTime / jumpTime) : 1f;

    void RemoveBody() => ObjectBodies.Remove(gameObject);
}
