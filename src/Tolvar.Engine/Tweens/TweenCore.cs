namespace Tolvar.Engine;

/// <summary>
/// The pooled record behind a <see cref="Tween"/> handle. Values of every kind live in a few
/// typed fields (a Vector4 holds a number, a vector or a colour) so no tween boxes or captures
/// anything while it runs. The generation grows each time the record ends, which turns every
/// handle to the old tween into a no-op.
/// </summary>
internal sealed partial class TweenCore
{
    internal int generation;
    internal bool alive;
    internal bool started;
    internal bool completing;
    internal TweenKind kind;

    internal Ease ease;
    internal bool unscaled;
    internal float duration;
    internal float delay;
    internal double delayElapsed;
    internal double elapsed;
    internal int loops = 1;
    internal int completedLoops;
    internal LoopType loopType;

    internal object? id;
    internal object? target;
    // The target when it can die, checked each frame without a type test.
    internal EngineObject? liveTarget;
    internal Transform? transform;

    // Typed getter and setter (Func<T> / Action<T> of the kind's value type).
    internal Delegate? getter;
    internal Delegate? setter;

    internal Vector4 from, to;
    internal double fromD, toD;
    internal long fromL, toL;
    internal Quaternion fromQ, toQ;
    internal float power;
    internal int count;

    internal Action? onUpdate, onComplete, onKill;

    internal void SetTarget(object? value)
    {
        target = value;
        liveTarget = value as EngineObject;
    }

    /// Drops every reference so a pooled record keeps nothing alive.
    internal void Clear()
    {
        started = completing = false;
        delayElapsed = elapsed = 0;
        delay = 0f;
        loops = 1;
        completedLoops = 0;
        loopType = LoopType.Restart;
        unscaled = false;
        id = target = null;
        liveTarget = null;
        transform = null;
        getter = setter = null;
        onUpdate = onComplete = onKill = null;
        from = to = default;
        fromD = toD = 0;
        fromL = toL = 0;
        fromQ = toQ = Quaternion.Identity;
        power = 0f;
        count = 0;
    }

    /// Whether the tween answers to this target or id.
    internal bool Matches(object key) => Equals(target, key) || Equals(id, key);

    /// Linear progress over all loops, in [0, 1] (endless tweens: within the current loop).
    internal float Percentage()
    {
        if (!started || duration <= 0f) return started ? 1f : 0f;
        float inLoop = (float)Math.Clamp(elapsed / duration, 0.0, 1.0);
        if (loops <= 1) return inLoop;
        return Math.Clamp((completedLoops + inLoop) / loops, 0f, 1f);
    }
}
