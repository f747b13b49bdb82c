namespace Tolvar.Engine;

/// What a tween drives; the core switches on it instead of holding a closure per tween.
internal enum TweenKind : byte
{
    Float,
    Opacity,
    Double,
    Long,
    Vector3,
    Color,
    Alpha,
    Move,
    LocalMove,
    MoveY,
    LocalMoveY,
    Rotate,
    LocalRotate,
    LocalEuler,
    Scale,
    Jump,
    LocalJump,
    PunchScale,
}
