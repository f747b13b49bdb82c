namespace Tolvar.Engine;

/// How an Euler-angle rotation tween travels.
public enum RotateMode
{
    /// The shortest way between the two orientations (at most half a turn per axis).
    Fast,

    /// Each Euler angle moves from its start to the given value, so 720° about Y is two whole turns.
    FastBeyond360,
}
