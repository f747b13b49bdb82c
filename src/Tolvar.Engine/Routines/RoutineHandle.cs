namespace Tolvar.Engine;

/// <summary>
/// Names a started routine. Routine records are reused, so the handle carries the generation
/// it was started with: a stale handle never stops or reports on someone else's routine.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? Slot;
    internal readonly int Generation;

    internal RoutineHandle(Routine slot)
    {
        Slot = slot;
        Generation = slot.generation;
    }

    public static RoutineHandle None => default;

    /// True while the routine has not ended or been stopped.
    public bool IsRunning => Slot is not null && Slot.generation == Generation && Slot.active;

    public bool Equals(RoutineHandle other) => ReferenceEquals(Slot, other.Slot) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
