namespace Tolvar.Engine;

internal sealed partial class TweenCore
{
    /// Reads the start value when the tween starts (after its delay).
    internal void CaptureStart()
    {
        var t = transform;
        switch (kind)
        {
            case TweenKind.Float:
            case TweenKind.Opacity: from = new Vector4(((Func<float>)getter!)(), 0f, 0f, 0f); break;
            case TweenKind.Double: fromD = ((Func<double>)getter!)(); break;
            case TweenKind.Long: fromL = ((Func<long>)getter!)(); break;
            case TweenKind.Vector3: from = new Vector4(((Func<Vector3>)getter!)(), 0f); break;
            case TweenKind.Color: from = ToVector(((Func<Color>)getter!)()); break;
            case TweenKind.Alpha: from = new Vector4(((Func<Color>)getter!)().a, 0f, 0f, 0f); break;
            case TweenKind.Move:
            case TweenKind.Jump: from = new Vector4(t!.position, 0f); break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump: from = new Vector4(t!.localPosition, 0f); break;
            case TweenKind.MoveY: from = new Vector4(t!.position.Y, 0f, 0f, 0f); break;
            case TweenKind.LocalMoveY: from = new Vector4(t!.localPosition.Y, 0f, 0f, 0f); break;
            case TweenKind.Rotate: fromQ = t!.rotation; break;
            case TweenKind.LocalRotate: fromQ = t!.localRotation; break;
            case TweenKind.LocalEuler:
                from = new Vector4(t!.localEulerAngles, 0f);
                fromQ = t.localRotation;
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale: from = new Vector4(t!.localScale, 0f); break;
        }
    }

    /// <summary>
    /// Sets the value for linear progress <paramref name="p"/> in [0, 1]. At p = 1 every kind writes
    /// its end value itself (and punches their start value), not a sum that could miss it by a bit.
    /// </summary>
    internal void Apply(float p)
    {
        float e = Easing.Evaluate(ease, p);
        bool end = p >= 1f;
        var t = transform;
        switch (kind)
        {
            case TweenKind.Float: ((Action<float>)setter!)(end ? to.X : Lerp(from.X, to.X, e)); break;
            case TweenKind.Opacity: ((Action<float>)setter!)(Math.Clamp(end ? to.X : Lerp(from.X, to.X, e), 0f, 1f)); break;
            case TweenKind.Double: ((Action<double>)setter!)(end ? toD : fromD + (toD - fromD) * e); break;
            case TweenKind.Long:
                ((Action<long>)setter!)(end ? toL : fromL + (long)Math.Round((toL - (double)fromL) * e, MidpointRounding.AwayFromZero));
                break;
            case TweenKind.Vector3: ((Action<Vector3>)setter!)(Xyz(end ? to : Vector4.Lerp(from, to, e))); break;
            case TweenKind.Color: ((Action<Color>)setter!)(ToColor(end ? to : Vector4.Lerp(from, to, e))); break;
            case TweenKind.Alpha:
                {
                    // The colour is read each frame so a tween of its alpha leaves its hue to others.
                    var c = ((Func<Color>)getter!)();
                    ((Action<Color>)setter!)(c with { a = end ? to.X : Lerp(from.X, to.X, e) });
                    break;
                }
            case TweenKind.Move: t!.position = Xyz(end ? to : Vector4.Lerp(from, to, e)); break;
            case TweenKind.LocalMove: t!.localPosition = Xyz(end ? to : Vector4.Lerp(from, to, e)); break;
            case TweenKind.MoveY:
                {
                    var pos = t!.position;
                    pos.Y = end ? to.X : Lerp(from.X, to.X, e);
                    t.position = pos;
                    break;
                }
            case TweenKind.LocalMoveY:
                {
                    var pos = t!.localPosition;
                    pos.Y = end ? to.X : Lerp(from.X, to.X, e);
                    t.localPosition = pos;
                    break;
                }
            case TweenKind.Rotate: t!.rotation = Turn(e, end); break;
            case TweenKind.LocalRotate: t!.localRotation = Turn(e, end); break;
            case TweenKind.LocalEuler:
                if (end) t!.localEulerAngles = Xyz(to);
                else if (count == (int)RotateMode.FastBeyond360) t!.localEulerAngles = Xyz(Vector4.Lerp(from, to, e));
                else t!.localRotation = Turn(e, end);
                break;
            case TweenKind.Scale: t!.localScale = Xyz(end ? to : Vector4.Lerp(from, to, e)); break;
            case TweenKind.Jump: t!.position = JumpPoint(p, e, end); break;
            case TweenKind.LocalJump: t!.localPosition = JumpPoint(p, e, end); break;
            case TweenKind.PunchScale: t!.localScale = end ? Xyz(from) : Xyz(from + to * PunchOffset(p)); break;
        }
    }

    /// <summary>
    /// X and Z follow the ease; Y follows the eased line from start to end height plus
    /// <see cref="count"/> parabolic hops of height <see cref="power"/>, spaced evenly in time
    /// (the hops keep their rhythm whatever the ease).
    /// </summary>
    Vector3 JumpPoint(float p, float e, bool end)
    {
        if (end) return Xyz(to);
        var v = Vector4.Lerp(from, to, e);
        if (count > 0)
        {
            float s = p * count;
            float hop = s - MathF.Floor(s);
            v.Y += power * 4f * hop * (1f - hop);
        }
        return Xyz(v);
    }

    /// <summary>
    /// A punch swings toward the punch vector, back past the start (as far as the elasticity says),
    /// and so on, <see cref="count"/> swings in all, with an amplitude that dies away linearly.
    /// The shape is its own: the ease does not apply.
    /// </summary>
    float PunchOffset(float p)
    {
        float wave = MathF.Sin(MathF.PI * count * p);
        if (wave < 0f) wave *= power;
        return wave * (1f - p);
    }

    // Slerp takes the shorter way round; its ends are written as they are, not computed.
    Quaternion Turn(float e, bool end) => end ? toQ : e == 0f ? fromQ : Quaternion.Slerp(fromQ, toQ, e);

    static float Lerp(float a, float b, float e) => a + (b - a) * e;

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    internal static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
