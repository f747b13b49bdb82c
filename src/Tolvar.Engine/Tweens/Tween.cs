namespace Tolvar.Engine;

/// <summary>
/// Names a running tween. Tween records are pooled, so the handle carries the generation it was
/// made with: once the tween ended every call on the handle does nothing (and reads report an
/// ended tween), even after the record serves another tween. Setters return the handle, so they
/// chain: <c>transform.MoveTo(p, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int generation;
    readonly TweenEngine? engine;

    internal Tween(TweenEngine engine, TweenCore core)
    {
        this.engine = engine;
        this.core = core;
        generation = core.generation;
    }

    /// A handle to no tween; every call on it does nothing.
    public static Tween None => default;

    TweenCore? Live => core is not null && core.generation == generation && core.alive ? core : null;

    /// True until the tween completes or is killed (while waiting out its delay too).
    public bool IsActive => Live is not null;

    /// True while the tween moves its value: active and past its delay.
    public bool IsPlaying => Live is { started: true };

    /// Linear progress in [0, 1] over all loops (endless tweens: within the current loop); 0 once ended.
    public float ElapsedPercentage => Live?.Percentage() ?? 0f;

    /// The ease of the tween's progress (the world's default ease when none is set).
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.ease = ease;
        return this;
    }

    /// Seconds to wait before starting; the start value is read when the wait is over. No effect once started.
    public Tween SetDelay(float seconds)
    {
        if (Live is { started: false } c) c.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// An identity for <see cref="Tweens.Kill"/>, <see cref="Tweens.Complete"/> and <see cref="Tweens.IsTweening"/>.
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.id = id;
        return this;
    }

    /// The object the tween works on; a destroyed engine object as target ends the tween silently.
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.SetTarget(target);
        return this;
    }

    /// True: advance by real time, unaffected by the time scale (pause menus, pop-ups).
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c) c.unscaled = unscaled;
        return this;
    }

    /// Plays the tween <paramref name="loops"/> times (-1: endless) in the given way.
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(loops, 1);
            c.loopType = loopType;
        }
        return this;
    }

    /// Runs once when the tween reaches its end (or is completed), after its last OnUpdate.
    public Tween OnComplete(Action? action)
    {
        if (Live is { } c) c.onComplete = action;
        return this;
    }

    /// Runs after each frame's new value is set, and once more when the tween is completed.
    public Tween OnUpdate(Action? action)
    {
        if (Live is { } c) c.onUpdate = action;
        return this;
    }

    /// Runs once when the tween ends by completion or by a kill (not when its target died).
    public Tween OnKill(Action? action)
    {
        if (Live is { } c) c.onKill = action;
        return this;
    }

    /// Ends the tween where it is (OnKill runs), or completes it when asked.
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (complete) engine!.Finish(c, generation);
        else engine!.Kill(c, generation);
    }

    /// Jumps to the end value and ends: OnUpdate, OnComplete and OnKill run once each.
    public void Complete()
    {
        if (Live is { } c) engine!.Finish(c, generation);
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && generation == other.generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
