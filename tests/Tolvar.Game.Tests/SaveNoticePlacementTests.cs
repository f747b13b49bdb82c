/*
 * Makes saving fail on purpose, then checks that the warning panel shares no screen area with the
 * interface at the top, at three screen sizes. The screen size, debug mode and experience setting
 * are fixed before the scene starts, so that the layout is built with them and every compared
 * element exists.
 */
using Tolvar.Engine.Interface;
using Tolvar.UI;

namespace Tolvar.Game.Tests;

public class SaveNoticePlacementTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning x 0
    /// to 100 and one starting at x 100 pass.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    // The notice that progress cannot be saved shows for a while at the top: it must leave the
    // level's name, the experience panel (with its debug button) and the money counter readable.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_save_problem_notice_covers_none_of_the_top_interface(int width, int height)
    {
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_ResetProgress", 1)), w =>
        {
            TestGame.DebugMode(w);
            w.Screen.width = width;
            w.Screen.height = height;
        }).Tune(s => s.experienceGain = true).StartGameScene();
        game.StepSeconds(1);
        // Replaces the save file with a folder of the same name that is not empty, so a save can
        // neither write to that path nor replace it. The purchase below then gives the game
        // something to save.
        File.Delete(game.ProgressPath);
        Directory.CreateDirectory(Path.Combine(game.Folder, "progress.json", "blocker"));
        game.Store.SaveMoney(10);
        game.Store.BuyCashier();
        game.StepSeconds(2);
        var notice = SaveProblemNotice.Of(game.World);
        Assert.NotNull(notice);
        var panel = notice!.GetComponentsInChildren<UIRect>().Single(r => r.gameObject.name == "Panel").screenRect;
        foreach (var name in new[] { "LevelNumber", "MetaPanel", "AddXP" })
        {
            var other = GameObject.Find(name)!.GetComponent<UIRect>()!.screenRect;
            Assert.False(Overlap(panel, other), $"the notice {panel} covers {name} {other}");
        }
        // Tests each part by itself, so one that sticks out beyond the counter's own rectangle is
        // caught too.
        foreach (var part in MoneyCounter.Instance!.GetComponentsInChildren<UIRect>())
            Assert.False(Overlap(panel, part.screenRect), $"the notice {panel} covers the money counter's {part.gameObject.name} {part.screenRect}");
    }
}
