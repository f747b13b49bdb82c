/*
 * Checks experience points with the setting off and on: whether they are counted, how they turn
 * into levels, and what the panel and the map do with a new level. The setting is tuned before
 * StartGameScene, because the panel removes itself when experience is off. Points enter through
 * the store or through the debug button, and the panel and the map's area queue are then read
 * back.
 */
using Tolvar.Content.Templates;
using Tolvar.Gameplay;
using Tolvar.UI;
using static Tolvar.Game.Tests.MapGame;

namespace Tolvar.Game.Tests;

public class ExperienceTests
{
    [Fact]
    public void By_default_builds_give_no_experience_and_the_panel_removes_itself()
    {
        using var game = Start(LevelIndex.FirstShop);
        game.Step(2);
        Assert.Empty(game.All<CanvasMetaManager>());
        // With the setting off the store ignores even a large amount, so the level stays at 1.
        game.Store.AddXP_POINTS(5000);
        Assert.Equal(0, game.Store.XP_POINTS);
        Assert.Equal(1, game.Store.GetLevelFromXP_POINTS());
    }

    [Fact]
    public void With_experience_on_points_raise_the_level_the_panel_shows_it_and_the_map_lifts_its_next_area()
    {
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_ResetProgress", 1)))
            .Tune(s => s.experienceGain = true).StartGameScene();
        int levelChanges = 0;
        game.Store.On_XP_LEVEL_CHANGE += () => levelChanges++;
        var panel = game.All<CanvasMetaManager>().Single();
        Assert.True(panel.metaPanel!.activeSelf);

        // Level 1 takes 1000 points: the first 600 stay below it and the second 600 cross it, so
        // the event fires once. The remaining 1200 - 1000 = 200 count towards the 1500 of level 2,
        // which is what the panel shows.
        game.Store.AddXP_POINTS(600);
        game.Store.AddXP_POINTS(600);
        Assert.Equal(1200, game.Store.XP_POINTS);
        Assert.Equal(2, game.Store.GetLevelFromXP_POINTS());
        Assert.Equal(1, levelChanges);
        game.StepSeconds(1);
        Assert.Equal("2", panel.levelText!.text);
        Assert.Equal("200 <#b3bedb>/ 1500", panel.xpText!.text);
        Assert.Equal(200f / 1500f, panel.xpFiller!.fillAmount, 3);

        // The map, opened now, lifts the area of level 2 with its fly-over.
        Tolvar.System.Progression.PlayerPrefsHolder.SetIntKey(Tolvar.Enums.PlayerPrefsType.Level, LevelIndex.Overworld);
        game.World.Scenes.LoadSceneNow(1);
        game.Step();
        var east = OverworldAreasManager.Instance!.Areas.Single(a => a.unlocksAtXP_LEVEL == 2);
        Assert.Contains(east, OverworldAreasManager.Instance.AnimationQueue);
        game.Runner.StepUntil(() => !east.gameObject.activeSelf, 6);
    }

    [Fact]
    public void In_debug_mode_the_panel_has_a_button_that_adds_experience_by_hand()
    {
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_ResetProgress", 1)), TestGame.DebugMode)
            .Tune(s => s.experienceGain = true).StartGameScene();
        game.StepSeconds(1);
        var button = GameObject.Find("AddXP")!.GetComponent<Tolvar.Engine.Interface.UIRect>()!;
        var r = button.screenRect;
        // Taps the middle of the button's screen rectangle, so the test doesn't depend on where
        // the layout puts it.
        game.Tap(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        game.Step(2);
        Assert.Equal(100, game.Store.XP_POINTS);
    }
}
