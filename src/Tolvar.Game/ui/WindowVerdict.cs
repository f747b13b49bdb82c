namespace Ravolo.GameOps;

/// What the quality tuner makes of one measuring window.
public enum WindowVerdict
{
    None,
    Raise,
    /// Fast enough to raise, but the machine lacks the memory the next level needs.
    RaiseRefused,
    /// Fast enough to raise by the frame rate, but the frames' measured work leaves too little room for the level above.
    NoRoom,
    Lower,
    /// Not a fifth slow, but most frames slower than the target allows (30 to 55 fps at 60).
    LowerOnMisses,
    /// The window after a raise did not hold the frame rate: the raise is taken back.
    TakeBack,
}
