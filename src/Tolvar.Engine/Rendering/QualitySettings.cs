namespace Tolvar.Engine;

/// The current world's graphics quality levels, the way game code reads and sets them.
public static class QualitySettings
{
    static QualityLevels S => QualityLevels.Of(World.Current);

    public static string[] names => S.Names;

    public static int GetQualityLevel() => S.Level;

    public static void SetQualityLevel(int index) => S.SetLevel(index);

    public static void IncreaseLevel() => S.IncreaseLevel();

    public static void DecreaseLevel() => S.DecreaseLevel();
}
