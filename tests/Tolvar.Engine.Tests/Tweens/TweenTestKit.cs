// Not "...Tests.Tweens": that namespace would hide the Tweens facade.
namespace Tolvar.Engine.Tests.Tweening;

/// A value a getter/setter tween can drive, with counters for its callbacks.
internal sealed class Probe
{
    public float value;
    public double number;
    public long count;
    public Vector3 vector;
    public Color color;
    public int updates, completes, kills;

    public Tween Float(float end, float duration) => Tweens.To(() => value, v => value = v, end, duration);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Quaternion expected, Quaternion actual, float tolerance = 1e-6f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) >= 1f - tolerance, $"expected {expected}, got {actual}");

    public Tween Counted(Tween t) => t.OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
}
