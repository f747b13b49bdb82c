using Tolvar.Content.Templates;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.System.Progression;
using static Tolvar.Game.Tests.MapGame;

namespace Tolvar.Game.Tests;

public class MapArrivalTests
{
    // From a save with the first shop's door to the map built, through that door with W held.
    static TestGame OutOfTheFirstShopWithWHeld()
    {
        var game = TestGame.Create(folder =>
        {
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fixtures", "SaveBeforeTheMap")))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), true);
        }).StartGameScene();
        game.Runner.Input.Press(KeyCode.W);
        game.WalkInto(GameObject.Find("Next Shop Door")!);
        return game;
    }

    // Walking out of a shop with a key held puts the player on the map before that shop's
    // building, facing its door: the held key must not carry them straight back in.
    [Fact]
    public void A_key_held_through_the_switch_onto_the_map_does_not_walk_the_player_back_in_until_it_is_let_go()
    {
        using var game = OutOfTheFirstShopWithWHeld();
        Assert.True(OverworldManager.Instance is not null, string.Join("\n", game.Log.Lines.Select(l => l.Text)));

        game.StepSeconds(3f);
        Assert.NotNull(OverworldManager.Instance);
        Assert.Equal(LevelIndex.Overworld, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
        Assert.False(BuildingAt(0).IsEntering);

        // Let go, step back and walk in again: now the door leads in.
        game.Runner.Input.Release(KeyCode.W);
        game.Step(2);
        game.Runner.Input.Press(KeyCode.S);
        game.StepSeconds(1f);
        game.Runner.Input.Release(KeyCode.S);
        game.Runner.Input.Press(KeyCode.W);
        game.StepSeconds(3f);
        Assert.Equal(LevelIndex.FirstShop, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
        Assert.Null(OverworldManager.Instance);
    }

    // A finger kept on the screen all the way to another building: walked away from the arrival
    // point, the entrances lead in.
    [Fact]
    public void A_player_who_never_lets_go_enters_a_building_they_walked_to()
    {
        using var game = OutOfTheFirstShopWithWHeld();
        Assert.NotNull(OverworldManager.Instance);
        game.StepSeconds(1f);
        Assert.False(OverworldBuildingsManager.Instance!.EntrancesLeadIn);

        // Still holding a key: down to the street, along it, and up into Green Grocer's door.
        game.Runner.Input.Press(KeyCode.S);
        game.Runner.Input.Release(KeyCode.W);
        game.StepSeconds(0.6f);
        game.Runner.Input.Press(KeyCode.D);
        game.Runner.Input.Release(KeyCode.S);
        game.Runner.StepUntil(() => game.Player.transform.position.X >= BuildingAt(1).transform.position.X, 10f, "the player to reach Green Grocer");
        game.Runner.Input.Press(KeyCode.W);
        game.Runner.Input.Release(KeyCode.D);
        game.StepSeconds(3f);
        Assert.Equal(LevelIndex.SecondShop, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
    }
}
