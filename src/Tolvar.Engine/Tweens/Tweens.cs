namespace Tolvar.Engine;

/// <summary>
/// Tweens of the current world: values reached through a getter and a setter, and kill, complete
/// and query by target or id. Transform tweens are extension methods (<see cref="TransformTweenExtensions"/>).
/// Start values are read from the getter when the tween starts, after its delay.
/// </summary>
public static class Tweens
{
    static TweenEngine E => World.Current.Tweens;

    /// The current world's ease for tweens that set none.
    public static Ease DefaultEase
    {
        get => E.DefaultEase;
        set => E.DefaultEase = value;
    }

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(TweenKind.Float, getter, setter, duration, new Vector4(endValue, 0f, 0f, 0f));

    public static Tween To(Func<double> getter, Action<double> setter, double endValue, float duration)
    {
        var t = Make(TweenKind.Double, getter, setter, duration, default, out var c);
        c.toD = endValue;
        return t;
    }

    /// A whole-number tween (a counter, money shown while it rolls); values round to the nearest.
    public static Tween To(Func<long> getter, Action<long> setter, long endValue, float duration)
    {
        var t = Make(TweenKind.Long, getter, setter, duration, default, out var c);
        c.toL = endValue;
        return t;
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(TweenKind.Vector3, getter, setter, duration, new Vector4(endValue, 0f));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(TweenKind.Color, getter, setter, duration, TweenCore.ToVector(endValue));

    /// An opacity in [0, 1]: like a number tween, but overshooting eases never leave the range.
    public static Tween Fade(Func<float> getter, Action<float> setter, float endOpacity, float duration) =>
        Make(TweenKind.Opacity, getter, setter, duration, new Vector4(endOpacity, 0f, 0f, 0f));

    /// Tweens only the alpha of a colour; red, green and blue are read each frame and kept.
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Make(TweenKind.Alpha, getter, setter, duration, new Vector4(endAlpha, 0f, 0f, 0f));

    /// Ends the tweens whose target or id equals <paramref name="targetOrId"/>; returns how many.
    public static int Kill(object targetOrId, bool complete = false) => E.Kill(targetOrId, complete);

    /// Completes the tweens whose target or id equals <paramref name="targetOrId"/>; returns how many.
    public static int Complete(object targetOrId) => E.Complete(targetOrId);

    public static bool IsTweening(object targetOrId) => E.IsTweening(targetOrId);

    public static int KillAll() => E.KillAll();

    static Tween Make(TweenKind kind, Delegate getter, Delegate setter, float duration, Vector4 end) =>
        Make(kind, getter, setter, duration, end, out _);

    static Tween Make(TweenKind kind, Delegate getter, Delegate setter, float duration, Vector4 end, out TweenCore core)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var engine = E;
        core = engine.Create(kind, duration);
        core.getter = getter;
        core.setter = setter;
        core.to = end;
        return new Tween(engine, core);
    }
}
