/*
 * Checks what the progress store makes of the files it finds when the game scene starts. Each test
 * prepares a folder through the callback of TestGame.Create, starts the scene, and then looks at
 * the loaded values, the rewritten progress.json, the preferences and the log. The outcome depends
 * on two things: whether progress.json can be read, and whether the Progress_ResetProgress
 * preference marks the installation as known. A file that is turned down is kept as
 * progress.json.bad, and a default one takes its place.
 */
using System.Text.Json.Nodes;
using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests;

public class ProgressStoreStartTests
{
    /// <summary>
    /// The exact text of a new file for one level, so key order, indentation and the final line
    /// break count as well as the values. Other tests change the amount by replacing the text
    /// "Money": 0 with its quotes, which matches once because CashboxMoney has no quote before
    /// Money. If that spelling changed, the replacement would silently do nothing.
    /// </summary>
    internal const string FreshOneLevelFile = """
{
  "Money": 0,
  "PlayerBagsCapacityGrade": 0,
  "BagsTakeTimeGrade": 0,
  "LevelsProgress": [
    {
      "CashboxMoney": 0,
      "CashierBought": false,
      "AssistantsGrades": [],
      "RacksGrade": 0,
      "AssistantsSpeedGrade": 0,
      "AssistantsBagsCapacityGrade": 0,
      "CustomersBags": 0,
      "CustomersSpeed": 0,
      "CustomersCash": 0,
      "VIPChance": 0,
      "VIPCash": 0,
      "SaleCooldown": null,
      "BuiltObjects": [],
      "RacksItemsState": [],
      "StockGradesState": [],
      "BuildsState": [],
      "CollectedMoneyHeaps": []
    }
  ],
  "GoldBars": 0,
  "XP_LEVEL_OLD": 1,
  "XP_LEVEL_CURRENT": 1,
  "XP_POINTS": 0,
  "FAKE_NEXT_XP_MILESTONE": 10000,
  "FAKE_PAST_XP_MILESTONE": 10000,
  "GlobalBuiltObjects": [],
  "GlobalBuildsState": [],
  "LastPositionInOverworld": {
    "x": 0,
    "y": 0,
    "z": 0
  }
}

""";

    [Fact]
    public void A_fresh_installation_writes_the_default_file_and_marks_the_installation()
    {
        using var game = TestGame.Create(setup: TestGame.Levels(1)).StartGameScene();

        // A raw string takes its line breaks from the source file, which may be checked out with
        // CRLF, while the store writes plain LF.
        Assert.Equal(FreshOneLevelFile.ReplaceLineEndings("\n"), game.ProgressText);
        // The marker has to be set along with the new file, because a progress file found without
        // it is discarded on the next start.
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.ResetProgress));
        Assert.Equal(0, game.Store.GetCurrentLevel());
        Assert.True(game.Log.Contains("initialize levels of count:1"));
        Assert.Equal(game.World.Data.Root + "/progress.json", game.Store.FilePath);
    }

    [Fact]
    public void A_fresh_installation_has_one_level_record_per_level()
    {
        using var game = TestGame.Create(setup: TestGame.Levels(3)).StartGameScene();
        Assert.Equal(3, game.ProgressJson["LevelsProgress"]!.AsArray().Count);
    }

    [Fact]
    public void A_file_from_an_older_version_gets_the_missing_keys_with_their_defaults()
    {
        // Written before gold bars, XP, the overworld, VIPs, builds in progress, heaps and sales existed.
        const string old = """
            {"Money": 1234, "PlayerBagsCapacityGrade": 2, "BagsTakeTimeGrade": 1,
             "LevelsProgress": [{"CashboxMoney": 40, "CashierBought": true, "AssistantsGrades": [1], "RacksGrade": 1,
               "AssistantsSpeedGrade": 0, "AssistantsBagsCapacityGrade": 0, "CustomersBags": 1, "CustomersSpeed": 0,
               "CustomersCash": 2, "BuiltObjects": ["Rack 1"], "RacksItemsState": [{"RackName": "Rack 1", "Items": 3}],
               "StockGradesState": [], "SomethingRetired": 5}]}
            """;
        using var game = TestGame.Create(folder =>
        {
            TestGame.WriteProgress(folder, old);
            // The marker makes the store accept the file as its own; the sound switch is there to
            // show that an upgrade leaves other preferences alone.
            TestGame.WritePrefs(folder, ("Progress_ResetProgress", 1), ("Settings_Sound", 1));
        }, TestGame.Levels(1)).StartGameScene();

        var store = game.Store;
        Assert.Equal(1234, store.Money);
        Assert.Equal(0, store.GoldBars);
        Assert.Equal(1, store.XP_LEVEL_OLD);
        Assert.Equal(1, store.GetLevelFromXP_POINTS());
        Assert.Equal(10000, store.Progress.FAKE_NEXT_XP_MILESTONE);
        Assert.Empty(store.GetBuiltObjectsNameArrayMetaCheck(false));
        Assert.Equal(Vector3.Zero, store.LastPositionInOverworld);
        // A missing sale time becomes an empty string, whereas a brand-new level record has null
        // in the file.
        Assert.Equal("", store.GetSaleCooldown);
        Assert.Equal(new[] { "Rack 1" }, store.GetBuiltObjectsNameArray);
        Assert.Equal(2, store.GetGradeOfUpgradeType(UpgradeType.CustomersCash));
        Assert.Equal(0, store.GetGradeOfUpgradeType(UpgradeType.VIPChance));
        Assert.True(game.Log.Contains("LEVELS LENGTH 1"));
        Assert.Equal(1, Preferences.GetInt("Settings_Sound"));

        // The next save writes the whole upgraded record.
        store.BuyCashier();
        var level = game.ProgressJson["LevelsProgress"]![0]!.AsObject();
        Assert.Equal("", level["SaleCooldown"]!.GetValue<string>());
        Assert.Empty(level["CollectedMoneyHeaps"]!.AsArray());
        // Keys the record does not know are ignored on loading, so they vanish with the first
        // save.
        Assert.False(level.ContainsKey("SomethingRetired"));
    }

    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(4, 2, 4)]
    public void Missing_level_records_are_appended_and_extra_ones_kept(int recordsInFile, int levelsCount, int expected)
    {
        var levels = new JsonArray();
        for (int i = 0; i < recordsInFile; i++)
        {
            var record = ProgressJsonWriterAccess.DefaultLevel();
            // Gives each record its own amount, 100, 101 and so on, to show that records keep
            // their order and are not replaced by defaults.
            record["CashboxMoney"] = 100 + i;
            levels.Add(record);
        }
        // The later root keys are left out on purpose of no check here: LevelsProgress and the
        // three older values are enough for the file to load.
        var file = new JsonObject { ["Money"] = 5, ["PlayerBagsCapacityGrade"] = 0, ["BagsTakeTimeGrade"] = 0, ["LevelsProgress"] = levels };
        using var game = TestGame.Create(folder =>
        {
            TestGame.WriteProgress(folder, file.ToJsonString());
            TestGame.WritePrefs(folder, ("Progress_ResetProgress", 1));
        }, TestGame.Levels(levelsCount)).StartGameScene();

        var records = game.Store.Progress.LevelsProgress;
        Assert.Equal(expected, records.Length);
        // With one record and three levels the amounts are 100, 0, 0. With four records and two
        // levels they are 100 to 103, so progress in surplus levels is not cut off.
        for (int i = 0; i < expected; i++)
            Assert.Equal(i < recordsInFile ? 100 + i : 0, records[i].CashboxMoney);
        Assert.Equal(5, game.Store.Money);
    }

    [Fact]
    public void A_saved_level_at_the_level_count_starts_at_level_zero_and_stores_it()
    {
        // Three levels have the indexes 0 to 2, so a stored 3 is the first value out of range.
        using var game = TestGame.Create(folder => TestGame.WritePrefs(folder, ("Progress_Level", 3)), TestGame.Levels(3));
        // The templates need the world that Create builds and must be in place before the scene
        // starts, which is why the start is not chained to Create here.
        TestGame.AddLevelTemplates(game.World, 3);
        game.StartGameScene();
        Assert.Equal(0, game.Store.GetCurrentLevel());
        Assert.Equal(0, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
    }

    [Fact]
    public void A_file_without_the_installation_marker_is_discarded_with_the_preferences_and_kept_aside()
    {
        var old = FreshOneLevelFile.Replace("\"Money\": 0", "\"Money\": 777");
        using var game = TestGame.Create(folder =>
        {
            TestGame.WriteProgress(folder, old);
            // The preferences can be read and say 0, so the well-formed progress file is rejected
            // because of the marker alone. The tutorial step shows that the other preferences are
            // erased too.
            TestGame.WritePrefs(folder, ("Progress_ResetProgress", 0), ("Settings_Sound", 1), ("Progress_TutorialStep", 3));
        }).StartGameScene();

        Assert.Equal(0, game.SavedMoney);
        // The old text must survive unchanged, so that the 777 can still be recovered by hand.
        Assert.Equal(old, File.ReadAllText(Path.Combine(game.Folder, "progress.json.bad")));
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.ResetProgress));
        Assert.False(Preferences.HasKey("Progress_TutorialStep"));
        // The erased sound switch takes its default again rather than silencing the game for good.
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.SoundEnabled));
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("kept as progress.json.bad"));
    }

    /// <summary>
    /// The first text only labels the case in a failure message. The 200-character cut ends inside
    /// the first level record. The last case is valid JSON, but LevelsProgress has no default to
    /// fall back on, unlike the keys an older file may lack.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "not JSON", "Money: lots" },
        { "cut off", FreshOneLevelFile[..200] },
        { "not an object", "[1, 2, 3]" },
        { "levels missing", "{\"Money\": 5}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_as_bad_and_replaced_by_a_new_one(string problem, string text)
    {
        using var game = TestGame.Create(folder =>
        {
            TestGame.WriteProgress(folder, text);
            // With the marker set to 1, the file's content is the one reason left to reject it.
            // The watched count must disappear, as the preferences are reset together with the
            // progress.
            TestGame.WritePrefs(folder, ("Progress_ResetProgress", 1), ("Progress_Level", 0), ("RVPaycheckWatchedCount", 3));
        }, TestGame.Levels(1)).StartGameScene();

        var bad = Path.Combine(game.Folder, "progress.json.bad");
        Assert.True(File.Exists(bad), $"a file with {problem} is kept");
        Assert.Equal(text, File.ReadAllText(bad));
        Assert.Equal(FreshOneLevelFile.ReplaceLineEndings("\n"), game.ProgressText);
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.ResetProgress));
        Assert.False(Preferences.HasKey("RVPaycheckWatchedCount"));
        Assert.Equal(0, game.Store.GetCurrentLevel());
        // Unreadable content is logged as an error, while a readable file rejected for its marker
        // gives a warning.
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("progress.json.bad"));
    }

    [Fact]
    public void A_damaged_preferences_file_is_set_aside_and_the_good_progress_file_is_kept_and_played_on()
    {
        var saved = FreshOneLevelFile.Replace("\"Money\": 0", "\"Money\": 4321");
        using var game = TestGame.Create(folder =>
        {
            TestGame.WriteProgress(folder, saved);
            // Broken JSON loses the marker along with everything else. That must not be taken for
            // a marker of 0, which would discard good progress.
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ broken");
        }).StartGameScene();

        Assert.True(File.Exists(Path.Combine(game.Folder, "prefs.json.bad")));
        // The installation marker went with the damaged preferences; the progress was good.
        Assert.Equal(4321, game.SavedMoney);
        Assert.False(File.Exists(Path.Combine(game.Folder, "progress.json.bad")));
        // The marker is stored again, so the next start accepts the progress file in the normal
        // way.
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.ResetProgress));
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("progress file progress.json is kept"));
    }
}

/// The default level record as the game writes it, for building test files.
static class ProgressJsonWriterAccess
{
    /// <summary>
    /// Starts a complete game and reads the record from the file it wrote, so test files follow the
    /// current format without a second copy of it. That game is disposed on return, before the
    /// caller creates its own.
    /// </summary>
    public static JsonObject DefaultLevel()
    {
        using var game = TestGame.Create().StartGameScene();
        // A JSON node can have one parent only, and adding it to a second array throws. The clone
        // has no parent, so callers can put it straight into their own LevelsProgress.
        return game.ProgressJson["LevelsProgress"]![0]!.AsObject().DeepClone().AsObject();
    }
}
