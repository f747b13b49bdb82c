namespace Tolvar.Engine;

/// The current world's seeded random source, the way game code reads it.
public static class Random
{
    static RandomSource S => World.Current.Random;

    /// Uniform in [min, max], both ends included.
    public static float Range(float min, float max) => S.Range(min, max);

    /// Uniform whole number in [min, max), max excluded.
    public static int Range(int min, int max) => S.Range(min, max);

    /// Uniform in [0, 1).
    public static float value => S.value;

    public static Vector3 insideUnitSphere => S.insideUnitSphere;
    public static Vector3 onUnitSphere => S.onUnitSphere;
    public static Vector2 insideUnitCircle => S.insideUnitCircle;

    public static void InitState(int seed) => S.InitState((ulong)seed);
}
