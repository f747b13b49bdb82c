namespace Tolvar.Content;

/// Puts the game's content into a world: the folder of settings files beside the program,
/// object templates and the scenes of the build list.
public static class ContentPack
{
    /// The folder of settings files copied beside the program.
    public static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static void Install(World world)
    {
        world.Resources.AddFolder(ResourcesFolder);
    }
}
