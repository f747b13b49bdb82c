namespace Tolvar.Engine;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Each has the transform as its target, so
/// <c>Tweens.Kill(transform)</c> stops them, and ends silently when the transform's object is
/// destroyed. Start values are read when the tween starts (after its delay).
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Make(t, TweenKind.Move, duration, new Vector4(end, 0f));

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Make(t, TweenKind.LocalMove, duration, new Vector4(end, 0f));

    /// Moves the world height only; the other axes stay free for other code or tweens.
    public static Tween MoveYTo(this Transform t, float endY, float duration) =>
        Make(t, TweenKind.MoveY, duration, new Vector4(endY, 0f, 0f, 0f));

    public static Tween LocalMoveYTo(this Transform t, float endY, float duration) =>
        Make(t, TweenKind.LocalMoveY, duration, new Vector4(endY, 0f, 0f, 0f));

    /// Turns the world rotation the shortest way.
    public static Tween RotateTo(this Transform t, Quaternion end, float duration) =>
        Make(t, TweenKind.Rotate, duration, default, Quaternion.Normalize(end));

    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration) =>
        Make(t, TweenKind.LocalRotate, duration, default, Quaternion.Normalize(end));

    /// Turns to local Euler angles (degrees): the shortest way, or angle by angle beyond 360° when asked.
    public static Tween LocalRotateEulerTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = Make(t, TweenKind.LocalEuler, duration, new Vector4(euler, 0f), EulerAngles.ToQuaternion(euler), out var c);
        c.count = (int)mode;
        return tween;
    }

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Make(t, TweenKind.Scale, duration, new Vector4(end, 0f));

    public static Tween ScaleTo(this Transform t, float uniform, float duration) =>
        Make(t, TweenKind.Scale, duration, new Vector4(uniform, uniform, uniform, 0f));

    /// <summary>
    /// Moves to <paramref name="end"/> in <paramref name="numJumps"/> hops of height
    /// <paramref name="jumpPower"/> above the line from start to end; the ease drives the line,
    /// the hops are evenly spaced in time. Ends exactly at <paramref name="end"/>.
    /// </summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenKind.Jump, end, jumpPower, numJumps, duration);

    public static Tween LocalJumpTo(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenKind.LocalJump, end, jumpPower, numJumps, duration);

    /// <summary>
    /// Swings the scale toward start + <paramref name="punch"/> and back, <paramref name="vibrato"/>
    /// swings in all with dying amplitude; <paramref name="elasticity"/> (0..1) says how far the back
    /// swings pass the start. Ends exactly at the start scale. The ease does not apply.
    /// </summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Make(t, TweenKind.PunchScale, duration, new Vector4(punch, 0f), Quaternion.Identity, out var c);
        c.count = Math.Max(1, vibrato);
        c.power = Math.Clamp(elasticity, 0f, 1f);
        return tween;
    }

    static Tween Jump(Transform t, TweenKind kind, Vector3 end, float power, int jumps, float duration)
    {
        var tween = Make(t, kind, duration, new Vector4(end, 0f), Quaternion.Identity, out var c);
        c.power = power;
        c.count = Math.Max(0, jumps);
        return tween;
    }

    static Tween Make(Transform t, TweenKind kind, float duration, Vector4 end) =>
        Make(t, kind, duration, end, Quaternion.Identity, out _);

    static Tween Make(Transform t, TweenKind kind, float duration, Vector4 end, Quaternion endRotation) =>
        Make(t, kind, duration, end, endRotation, out _);

    static Tween Make(Transform t, TweenKind kind, float duration, Vector4 end, Quaternion endRotation, out TweenCore core)
    {
        ArgumentNullException.ThrowIfNull(t);
        var engine = t.World.Tweens;
        core = engine.Create(kind, duration);
        core.transform = t;
        core.SetTarget(t);
        core.to = end;
        core.toQ = endRotation;
        return new Tween(engine, core);
    }
}
