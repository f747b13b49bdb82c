/*
 * Checks the button that wipes a player's progress, against real files in a test game's folder.
 * The first click only arms it; a second click within the confirmation time removes the progress
 * file and the preferences and asks the application to quit. ResetNow does the wiping without the
 * confirmation and returns whether it did anything, which lets the tests try a missing file, a
 * folder or a link in the file's place.
 */
using Tolvar.Enums;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Game.Tests.Interface;

public class ResetProgressTests
{
    [Fact]
    public void The_reset_asks_once_then_deletes_the_file_and_every_preference_and_quits_and_the_next_start_is_fresh()
    {
        using var first = TestGame.Create().StartGameScene();
        first.Wallet.AddMoney(500, 0f);
        // Gives the game time to write the money to its progress file, so that there is something
        // for the reset to delete.
        first.StepSeconds(3f);
        Assert.Equal(500, first.SavedMoney);
        // One preference is written directly and one through the holder, so that the wipe is seen
        // to cover both.
        Preferences.SetInt("Ravolo.GameOps.QualityTuner.QualityLevel", 1);
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.TutorialStep, 4);
        var button = EngineObject.FindObjectOfType<ResetProgressButton>(includeInactive: true)!;

        button.Click();
        Assert.True(button.IsArmed);
        Assert.True(button.confirmation!.activeSelf);
        Assert.True(File.Exists(first.ProgressPath));
        button.Click();
        Assert.False(File.Exists(first.ProgressPath));
        Assert.True(first.World.Application.QuitRequested);
        // Pressed again while quitting: nothing more happens.
        button.Click();
        first.Step();
        // The quit saved nothing back.
        Assert.False(File.Exists(first.ProgressPath));
        var prefs = File.ReadAllText(Path.Combine(first.Folder, "prefs.json"));
        Assert.DoesNotContain("QualityLevel", prefs);
        Assert.DoesNotContain("Progress_TutorialStep", prefs);
        // Shutting down is another moment at which a game could save, so the file is looked for
        // once more afterwards.
        first.Runner.Dispose();
        Assert.False(File.Exists(first.ProgressPath));

        using var second = TestGame.Restart(first).StartGameScene();
        Assert.True(File.Exists(second.ProgressPath));
        Assert.Equal(0, second.SavedMoney);
        Assert.Equal(0, second.Wallet.Money);
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.ResetProgress));
    }

    [Fact]
    public void The_confirmation_runs_out_so_a_single_stray_click_later_only_asks_again()
    {
        using var game = TestGame.Create().StartGameScene();
        var button = EngineObject.FindObjectOfType<ResetProgressButton>(includeInactive: true)!;
        button.Click();
        // Half a second past the button's own limit; the next click then counts as a first one
        // again.
        game.StepSeconds(button.confirmSeconds + 0.5f);
        Assert.False(button.IsArmed);
        button.Click();
        Assert.True(File.Exists(game.ProgressPath));
        Assert.False(game.World.Application.QuitRequested);
    }

    /// <summary>
    /// The progress file is what the reset goes by: without it ResetNow returns false, wipes
    /// nothing and does not quit.
    /// </summary>
    [Fact]
    public void Without_a_progress_file_the_reset_keeps_all_preferences()
    {
        using var game = TestGame.Create().StartGameScene();
        File.Delete(game.ProgressPath);
        Preferences.SetInt("videoCount", 3);
        Assert.False(ResetProgressButton.ResetNow());
        Assert.Equal(3, Preferences.GetInt("videoCount"));
        Assert.False(game.World.Application.QuitRequested);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link out of the folder")]
    [InlineData("link that leads nowhere")]
    public void Whatever_stands_at_the_file_s_place_is_taken_away_without_following_a_link(string kind)
    {
        using var game = TestGame.Create().StartGameScene();
        // A unique name in the temporary folder, so parallel runs do not meet. It stands outside
        // the game's folder to show whether a link was followed.
        var outside = Path.Combine(Path.GetTempPath(), "m15-reset-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not the game's");
        try
        {
            File.Delete(game.ProgressPath);
            switch (kind)
            {
                case "folder":
                    Directory.CreateDirectory(game.ProgressPath);
                    File.WriteAllText(Path.Combine(game.ProgressPath, "keep.txt"), "mine");
                    break;
                case "link out of the folder": File.CreateSymbolicLink(game.ProgressPath, outside); break;
                default: File.CreateSymbolicLink(game.ProgressPath, outside + ".missing"); break;
            }
            Preferences.SetInt("videoCount", 3);

            Assert.True(ResetProgressButton.ResetNow());
            // File.Exists follows links and is false for one that leads nowhere, so LinkTarget is
            // read as well to be sure the link itself is gone.
            Assert.False(Directory.Exists(game.ProgressPath) || File.Exists(game.ProgressPath) || new FileInfo(game.ProgressPath).LinkTarget is not null);
            Assert.False(Preferences.HasKey("videoCount"));
            // What the link led to is untouched; a folder's contents are kept beside.
            Assert.Equal("not the game's", File.ReadAllText(outside));
            if (kind == "folder") Assert.Equal("mine", File.ReadAllText(Path.Combine(game.ProgressPath + ".bad", "keep.txt")));
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
