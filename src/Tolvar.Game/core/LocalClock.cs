namespace Tolvar.System;

/// <summary>
/// The local date and time as the game reads it. The program hands the world its wall clock
/// (<see cref="Use"/>); without one (tests, bots) the time is a fixed date advanced by the
/// world's unscaled time, so runs stay reproducible.
/// </summary>
public static class LocalClock
{
    sealed class Source(Func<DateTime> now)
    {
        public readonly Func<DateTime> Now = now;
    }

    /// The date a world without a wall clock starts at.
    public static readonly DateTime FixedStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public static void Use(World world, Func<DateTime> now) => world.Singletons.Set(new Source(now));

    public static DateTime Now
    {
        get
        {
            var world = World.Current;
            var source = world.Singletons.Get<Source>();
            return source is not null ? source.Now() : FixedStart.AddSeconds(world.Time.unscaledTimeAsDouble);
        }
    }
}
