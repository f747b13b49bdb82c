namespace Tolvar.Engine;

/// <summary>
/// What a timed routine waits for, yielded as a small value:
/// <c>yield return Wait.NextFrame;</c>, <c>Wait.Seconds(1)</c> (game time), <c>Wait.RealSeconds(1)</c>,
/// <c>Wait.Until(() =&gt; ready)</c>, <c>Wait.While(...)</c>, <c>Wait.EndOfFrame</c>, <c>Wait.FixedStep</c>,
/// <c>Wait.For(handle)</c> (another routine), <c>Wait.For(Inner())</c> (a nested routine, run in place)
/// and <c>Wait.For(operation)</c> (a scene load, a request).
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly double Amount;
    internal readonly object? Target;
    internal readonly int Generation;

    Wait(WaitKind kind, double amount = 0, object? target = null, int generation = 0)
    {
        Kind = kind;
        Amount = amount;
        Target = target;
        Generation = generation;
    }

    /// Resume on the next frame (after its updates).
    public static Wait NextFrame => default;

    /// Resume after this many seconds of game time (stands still while the time scale is 0).
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// Resume after this many seconds of real time, whatever the time scale.
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// Resume on the first frame where the condition holds (checked each frame, from the next one).
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// Resume on the first frame where the condition no longer holds.
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition);

    /// Resume at the end of this frame, after LateUpdate.
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// Resume after the next fixed (physics) step.
    public static Wait FixedStep => new(WaitKind.FixedStep);

    /// Resume when another routine has ended.
    public static Wait For(RoutineHandle routine) => new(WaitKind.Routine, 0, routine.Slot, routine.Generation);

    /// Run a nested routine in place; resume when it ends.
    public static Wait For(IEnumerator<Wait> nested) => new(WaitKind.Nested, 0, nested);

    /// Resume when the operation has completed.
    public static Wait For(IAwaitable operation) => new(WaitKind.Awaitable, 0, operation);
}

internal enum WaitKind : byte
{
    NextFrame = 0,
    Seconds,
    RealSeconds,
    Until,
    While,
    EndOfFrame,
    FixedStep,
    Routine,
    Nested,
    Awaitable,
}

internal enum WaitPhase : byte { FixedStep, Frame, EndOfFrame }
