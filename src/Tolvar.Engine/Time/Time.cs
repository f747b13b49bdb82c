/*
 * Forwards to the TimeState of World.Current, looked up again on each access, so values follow a
 * change of world and none are stored here.
 */
namespace Tolvar.Engine;

/// The current world's clock, the way game code reads it.
public static class Time
{
    static TimeState S => World.Current.Time;

    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    /// <summary>
    /// A constant, so reading it needs no current world.
    /// </summary>
    public static float fixedDeltaTime => TimeState.FixedDeltaTime;
    public static float time => S.time;
    public static double timeAsDouble => S.timeAsDouble;
    public static float unscaledTime => S.unscaledTime;
    public static double unscaledTimeAsDouble => S.unscaledTimeAsDouble;
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    public static float fixedTime => S.fixedTime;
    public static int frameCount => S.frameCount;
    public static bool inFixedTimeStep => S.inFixedTimeStep;

    public static float timeScale
    {
        get => S.timeScale;
        // Takes effect when the next frame begins; a negative value is stored but counts as 0
        // there.
        set => S.timeScale = value;
    }

    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = value;
    }
}
