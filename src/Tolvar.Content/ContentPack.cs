/*
 * Fills a world in one call to Install: physics layers get names, the settings folder is added,
 * quality levels and goods materials are installed, then templates and scenes are registered. The
 * scenes' Build methods are handed over as methods and not called here. Layer numbers and scene
 * names are public constants, so other code can use the same values that are registered here.
 */
using Tolvar.Engine.Physics;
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

    /// The game's own physics layers.
    public const int PlayerLayer = 6, InteractiveLayer = 7, BagsLayer = 8;

    public static void Install(World world)
    {
        // The layers belong to this world's physics, so each new world needs its own Install.
        // Defining them from the constants keeps name and number together: "Player" and
        // PlayerLayer both mean layer 6.
        var layers = PhysicsWorld.Of(world).layers;
        layers.Define(PlayerLayer, "Player");
        layers.Define(InteractiveLayer, "Interactive");
        layers.Define(BagsLayer, "Bags");
        // The path starts from the program's own directory, so the working directory it is started
        // from makes no difference.
        world.Resources.AddFolder(ResourcesFolder);
        QualityPresets.Install(world);
        GoodsMaterials.Install(world);
        // Levels come from a list, so one added to LevelTemplates.All is registered without a
        // change here; the templates below each need their own line.
        foreach (var level in LevelTemplates.All) world.Resources.RegisterTemplate(level);
        world.Resources.RegisterTemplate(WandererTemplate.Template);
        world.Resources.RegisterTemplate(PlayerCharacterTemplate.Template);
        world.Resources.RegisterTemplate(MoneyTemplates.Bundle);
        world.Resources.RegisterTemplate(MoneyTemplates.FlyingIcon);
        world.Resources.RegisterTemplate(MoneyTemplates.PopUp);
        world.Resources.RegisterTemplate(HeapTemplates.MoneyHeap);
        world.Resources.RegisterTemplate(SaleTemplates.Tips);
        world.Resources.RegisterTemplate(SaleTemplates.SaleMenu);
        world.Resources.RegisterTemplate(StoreTemplates.Storage);
        world.Resources.RegisterTemplate(StoreTemplates.FloorCircle);
        world.Resources.RegisterTemplate(StoreTemplates.Sparkle);
        world.Resources.RegisterTemplate(StoreTemplates.CostLabel);
        world.Resources.RegisterTemplate(CustomerTemplates.Customer);
        world.Resources.RegisterTemplate(CustomerTemplates.VIP);
        world.Resources.RegisterTemplate(CustomerTemplates.CheckMarker);
        world.Resources.RegisterTemplate(StaffTemplates.Assistant);
        world.Resources.RegisterTemplate(StaffTemplates.RewardedAssistant);
        world.Resources.RegisterTemplate(RewardedTemplates.PopupMenu);
        world.Resources.RegisterTemplate(TutorialTemplates.Arrow);
        world.Resources.RegisterTemplate(TutorialTemplates.Pointer);
        world.Resources.RegisterTemplate(TutorialTemplates.Hint);
        // The order of the two Add calls matters: loading comes first for build index 0, the game
        // scene second for index 1.
        world.Scenes.Add(LoadingSceneName, LoadingScene.Build);
        world.Scenes.AsyncLoadSeconds = LoadingScene.BackgroundLoadSeconds;
        world.Scenes.Add(GameSceneName, GameScene.Build);
    }
}
