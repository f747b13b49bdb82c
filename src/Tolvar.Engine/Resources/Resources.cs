namespace Tolvar.Engine;

/// The current world's resources folder, the way game code loads from it.
public static class Resources
{
    /// The asset at a path as T, or none when it is missing or of another type.
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);

    public static Template? LoadTemplate(string path) => World.Current.Resources.Load<Template>(path);
}
