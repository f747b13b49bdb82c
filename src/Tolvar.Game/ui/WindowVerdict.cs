namespace Ravolo.GameOps;

/// What the quality tuner makes of one measuring window.
public enum WindowVerdict
{
    None,
    Raise,
    /// Fast enough to raise, but the machine lacks the memory the next level needs.
    RaiseRefused,
    Lower,
    /// The window after a raise did not hold the frame rate: the raise is taken back.
    TakeBack,
}
