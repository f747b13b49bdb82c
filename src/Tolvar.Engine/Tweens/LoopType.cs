namespace Tolvar.Engine;

/// How a looping tween starts its next loop.
public enum LoopType
{
    /// Every loop runs from the start value to the end value.
    Restart,

    /// Loops alternate direction: start to end, then end back to start.
    Yoyo,
}
