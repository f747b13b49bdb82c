using Tolvar.Content.Scenes;
using Tolvar.Content.Templates;

namespace Tolvar.Content;

/// Puts the game's content into a world: the folder of settings files beside the program,
/// object templates and the scenes of the build list (0: loading, 1: the game scene).
public static class ContentPack
{
    /// The folder of settings files copied beside the program.
    public static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// The name of the game scene of build index 1.
    public const string GameSceneName = "CoreGameplay";

    public const string LoadingSceneName = "Loading";

    public static void Install(World world)
    {
        world.Resources.AddFolder(ResourcesFolder);
        world.Resources.RegisterTemplate(LevelTemplates.Level1);
        world.Resources.RegisterTemplate(PlayerCharacterTemplate.Template);
        world.Scenes.Add(LoadingSceneName, LoadingScene.Build);
        world.Scenes.Add(GameSceneName, GameScene.Build);
    }
}
