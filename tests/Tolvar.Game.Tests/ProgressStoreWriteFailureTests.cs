using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Game.Tests;

/// Saves that cannot be written: the game never sees an exception, the old file stays, the
/// failure is logged once and shown once, and the save is tried again with a growing pause.
public class ProgressStoreWriteFailureTests
{
    // A folder with something in it where the file goes cannot be replaced by a rename, even by
    // a user who may write anywhere.
    static void BlockFile(string folder, string name)
    {
        File.Delete(Path.Combine(folder, name));
        Directory.CreateDirectory(Path.Combine(folder, name, "blocker"));
    }

    static void UnblockFile(string folder, string name) => Directory.Delete(Path.Combine(folder, name), true);

    [Fact]
    public void A_failing_write_is_reported_once_shown_once_retried_and_saves_the_newest_record_when_it_can()
    {
        using var game = TestGame.Create(frameLength: 0.1f).StartGameScene();
        BlockFile(game.Folder, "progress.json");

        for (int i = 1; i <= 50; i++)
        {
            game.Store.SaveMoney(i * 10);
            game.Store.BuyCashier();
            game.Step();
        }

        Assert.True(game.Store.SavingFails);
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("progress file progress.json could not be written"));
        var notice = SaveProblemNotice.Of(game.World);
        Assert.NotNull(notice);
        Assert.Contains(game.Folder, notice!.Message);
        Assert.Contains(SaveProblemNotice.Title, notice.Message);
        // Five seconds of failing saves tried a handful of times, not once a frame.
        Assert.DoesNotContain(game.Log.Lines, l => l.Text.Contains("Exception"));

        UnblockFile(game.Folder, "progress.json");
        game.Store.SaveMoney(9999);
        game.StepSeconds(65f);

        Assert.False(game.Store.SavingFails);
        Assert.Equal(9999, game.SavedMoney);
        Assert.Contains(game.Log.Lines, l => l.Text.Contains("progress.json is saved again"));
        // Shown once a run: it went away by itself and a new failure does not bring it back.
        Assert.Null(SaveProblemNotice.Of(game.World));
        BlockFile(game.Folder, "progress.json");
        game.Store.BuyCashier();
        game.Step();
        Assert.Null(SaveProblemNotice.Of(game.World));
    }

    [Fact]
    public void The_save_waiting_for_its_retry_is_written_on_quit_when_the_folder_is_back()
    {
        using var game = TestGame.Create(frameLength: 0.1f).StartGameScene();
        BlockFile(game.Folder, "progress.json");
        game.Store.BuyCashier();
        game.Store.SaveMoney(321);
        game.Step();
        UnblockFile(game.Folder, "progress.json");

        game.World.Application.Quit();

        Assert.Equal(321, game.SavedMoney);
    }

    [Fact]
    public void A_position_that_is_no_place_is_refused_and_every_later_save_still_works()
    {
        using var game = TestGame.Create().StartGameScene();
        game.Store.SaveLastPositionInOverworld(new Vector3(1, 2, 3));
        game.Store.SaveLastPositionInOverworld(new Vector3(float.PositiveInfinity, 0, 0));
        game.Store.SaveLastPositionInOverworld(new Vector3(0, float.NaN, 0));

        Assert.Equal(new Vector3(1, 2, 3), game.Store.LastPositionInOverworld);
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no place on the map"));
        game.Store.SaveMoney(55);
        game.StepSeconds(2f);
        Assert.Equal(55, game.SavedMoney);
        Assert.Equal(1f, game.ProgressJson["LastPositionInOverworld"]!["x"]!.GetValue<float>());
    }

    [Fact]
    public void Preferences_that_cannot_be_written_are_logged_once_and_not_tried_every_frame()
    {
        using var game = TestGame.Create(frameLength: 0.1f).StartGameScene();
        game.Step();
        BlockFile(game.Folder, "prefs.json");
        for (int i = 0; i < 100; i++)
        {
            Preferences.SetInt("Counter", i);
            game.Step();
        }
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Preferences could not be written"));

        UnblockFile(game.Folder, "prefs.json");
        game.StepSeconds(61f);
        Assert.Contains("\"Counter\"", File.ReadAllText(Path.Combine(game.Folder, "prefs.json")));
    }

    [Fact]
    public void A_preference_that_is_not_a_finite_number_is_refused()
    {
        using var game = TestGame.Create().StartGameScene();
        Preferences.SetFloat("Volume", 0.5f);
        Preferences.SetFloat("Volume", float.PositiveInfinity);
        Preferences.SetFloat("Volume", float.NaN);
        game.Step();
        Assert.Equal(0.5f, Preferences.GetFloat("Volume"));
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'Volume'"));
        Assert.Contains("0.5", File.ReadAllText(Path.Combine(game.Folder, "prefs.json")));
    }
}
