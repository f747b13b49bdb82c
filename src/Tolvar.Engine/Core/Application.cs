/*
 * Forwards each read, write and call to the ApplicationState of World.Current, looked up anew on
 * every access, so the same calling code reaches another world's values once the current world
 * changes.
 */
namespace Tolvar.Engine;

/// The current world's application, the way game code reads it.
public static class Application
{
    static ApplicationState S => World.Current.Application;

    public static string productName => S.productName;
    public static string version => S.version;
    public static bool isFocused => S.isFocused;
    public static bool isMobilePlatform => S.isMobilePlatform;
    public static string persistentDataPath => S.persistentDataPath;

    public static int targetFrameRate
    {
        get => S.targetFrameRate;
        set => S.targetFrameRate = value;
    }

    public static void Quit() => S.Quit();
}
