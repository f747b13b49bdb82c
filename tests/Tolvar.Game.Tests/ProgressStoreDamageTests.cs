/*
 * Puts damaged progress or preferences files into a data folder, starts the game on them and
 * checks the values, the log and the copies ending in .bad. Good is a valid progress file with
 * 4321 money, and With damages one spot in it, so the amount left afterwards tells whether sound
 * values were kept. Partly readable files must be repaired, while unreadable entries give way to a
 * new file. Tests that need several starts on one folder drive HeadlessRunner themselves and
 * delete the folder at the end.
 */
using System.Runtime.InteropServices;
using System.Text;
using Tolvar.Content;
using Tolvar.Gameplay;
using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests;

/// Damaged, odd and hostile save files through the store's real start: nothing crashes, nothing
/// good is lost, and a copy of whatever could not be used is kept.
public class ProgressStoreDamageTests
{
    /// <summary>
    /// 4321 differs from the fresh amount of 0, so a reset cannot pass for a kept value. The quote
    /// before Money in the pattern keeps CashboxMoney from matching.
    /// </summary>
    static readonly string Good = ProgressStoreStartTests.FreshOneLevelFile.Replace("\"Money\": 0", "\"Money\": 4321");

    /// <summary>
    /// The assertion matters because Replace returns the text unchanged when it finds nothing, and
    /// the case would then quietly test an undamaged file.
    /// </summary>
    static string With(string from, string to)
    {
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    // A file that can be read in part: the good values are kept, the bad ones repaired, the
    // preferences stay, and the file as it was is kept aside.
    public static TheoryData<string, string, long> RepairableFiles => new()
    {
        { "wrong kind", With("\"RacksGrade\": 0", "\"RacksGrade\": \"high\""), 4321 },
        { "missing key", With("\"CashierBought\": false,", ""), 4321 },
        { "fraction for a whole number", With("\"RacksGrade\": 0", "\"RacksGrade\": 1.5"), 4321 },
        { "null for a number", With("\"XP_POINTS\": 0", "\"XP_POINTS\": null"), 4321 },
        { "duplicate key", With("\"Money\": 4321,", "\"Money\": 1,\n  \"Money\": 4321,"), 4321 },
        { "position too large for a float", With("\"x\": 0", "\"x\": 1e39"), 4321 },
        { "position not finite", With("\"y\": 0", "\"y\": 1e400"), 4321 },
        { "negative money", Good.Replace("\"Money\": 4321", "\"Money\": -50"), 0 },
        { "negative grade", With("\"CustomersCash\": 0", "\"CustomersCash\": -1"), 4321 },
        { "level record not an object", With("\"LevelsProgress\": [", "\"LevelsProgress\": [7, "), 4321 },
        { "null name", With("\"BuiltObjects\": []", "\"BuiltObjects\": [null, \"Rack 1\"]"), 4321 },
        { "lone surrogate", With("\"BuiltObjects\": []", "\"BuiltObjects\": [\"\\ud800\"]"), 4321 },
        { "money beyond 64 bits", Good.Replace("\"Money\": 4321", "\"Money\": 99999999999999999999"), 0 },
        { "a level record's key name damaged", With("\"VIPChance\": 0", "\"VITChance\": 0"), 4321 },
        { "a record key name damaged", With("\"GoldBars\": 0", "\"GoldBarz\": 0"), 4321 },
    };

    /// <summary>
    /// The money column is 4321 unless the amount itself is bad: -50 and 99999999999999999999,
    /// which is beyond a long, both become 0. In the duplicate key row the later value wins, 4321
    /// over 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(RepairableFiles))]
    public void A_partly_damaged_file_keeps_its_good_values_and_a_copy_and_play_goes_on(string problem, string text, long money)
    {
        using var game = TestGame.Create(folder =>
        {
            TestGame.WriteProgress(folder, text);
            // The sound setting is there as a witness: damage to the progress file must not touch
            // the preferences.
            TestGame.WritePrefs(folder, ("Progress_ResetProgress", 1), ("Settings_Sound", 1));
        }).StartGameScene();

        // The copy must hold the text as it was before the repair, character for character.
        Assert.Equal(text, File.ReadAllText(Path.Combine(game.Folder, "progress.json.bad")));
        Assert.Equal(money, game.Store.Money);
        // SavedMoney comes from the file, so this shows that the repaired record was written back
        // and not only held in memory.
        Assert.Equal(money, game.SavedMoney);
        Assert.Equal(1, Preferences.GetInt("Settings_Sound"));
        // One error for one damaged file, and it names the copy so that the file can be found.
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is damaged") && l.Text.Contains("progress.json.bad"));
        // The repaired record reads cleanly: nothing is set aside at the next start.
        var saved = game.ProgressText;
        game.Step(30);
        Assert.True(game.World.Data.TryReadAllText("progress.json", out _, out _), problem);
        Assert.DoesNotContain("Infinity", saved);
        // Matters for the negative grade row, where -1 must have become 0; the other rows start
        // from 0.
        Assert.Equal(0, game.Store.GetGradeOfUpgradeType(UpgradeType.CustomersCash));
    }

    [Fact]
    public void A_grade_beyond_its_table_is_brought_down_to_the_highest_grade_and_saved()
    {
        using var game = TestGame.Create(folder =>
        {
            TestGame.WriteProgress(folder, With("\"CustomersCash\": 0", "\"CustomersCash\": 999").Replace("\"BagsTakeTimeGrade\": 0", "\"BagsTakeTimeGrade\": 999"));
            TestGame.WritePrefs(folder, ("Progress_ResetProgress", 1));
        }).StartGameScene();

        // Grades count from zero, so a table of n grades ends at n - 1.
        int highest = Level.Instance!.Upgrades.GradeCount(UpgradeType.CustomersCash) - 1;
        Assert.Equal(highest, game.Store.GetGradeOfUpgradeType(UpgradeType.CustomersCash));
        Assert.True(game.Store.UpgradeIsMaxed(UpgradeType.CustomersCash));
        // Called only to show that looking up a value with a saved grade of 999 does not throw;
        // the result is not needed.
        game.Store.GetGradeValue(UpgradeType.BagsTakeTime);
        // Read from the file, so the lowered grade was saved and not just corrected on each
        // lookup.
        Assert.Equal(highest, game.ProgressJson["LevelsProgress"]![0]!["CustomersCash"]!.GetValue<int>());
    }

    // Entries that cannot be read at all: kept aside (moved away when they are no file), the game
    // starts a new file and plays.
    public static TheoryData<string, Action<string>> UnusableEntries => new()
    {
        { "a folder", f => Directory.CreateDirectory(Path.Combine(f, "progress.json", "inside")) },
        { "a link to nothing", f => File.CreateSymbolicLink(Path.Combine(f, "progress.json"), Path.Combine(f, "gone.json")) },
        { "a link to a device", f => File.CreateSymbolicLink(Path.Combine(f, "progress.json"), "/dev/zero") },
        { "an empty file", f => File.WriteAllText(Path.Combine(f, "progress.json"), "") },
        { "a pipe", f => MakeFifo(Path.Combine(f, "progress.json")) },
        { "a file over the size limit", f => File.WriteAllText(Path.Combine(f, "progress.json"), "{\"Money\": 1, \"pad\": \"" + new string('x', 17 * 1024 * 1024) + "\"}") },
        { "invalid UTF-8", f => File.WriteAllBytes(Path.Combine(f, "progress.json"), Encoding.UTF8.GetBytes(Good).Concat(new byte[] { 0xC3, 0x28 }).ToArray()) },
        { "nested too deep", f => File.WriteAllText(Path.Combine(f, "progress.json"), new string('[', 5000) + new string(']', 5000)) },
    };

    /// <summary>
    /// The entries are refused for different reasons. The oversized one, for example, is
    /// well-formed JSON with 17 MiB of padding, so its size alone must rule it out, and the device
    /// and the pipe could keep a plain read from ever ending.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableEntries))]
    public void An_entry_that_is_no_readable_file_is_kept_aside_and_a_new_file_is_started(string what, Action<string> make)
    {
        // Elsewhere the test passes without checking anything, since the rows rely on /dev/zero,
        // symbolic links and libc's mkfifo.
        if (!OperatingSystem.IsLinux()) return;
        using var game = TestGame.Create(folder =>
        {
            make(folder);
            TestGame.WritePrefs(folder, ("Progress_ResetProgress", 1));
        }).StartGameScene();

        // EntryExists is asked because the thing kept aside may be a folder, for which File.Exists
        // gives false.
        Assert.True(game.World.Data.EntryExists("progress.json.bad"), what);
        Assert.Equal(0, game.SavedMoney);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be read") && l.Text.Contains("progress.json.bad"));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_as_it_is()
    {
        using var game = TestGame.Create(folder =>
        {
            // Puts the three bytes of the UTF-8 byte order mark before a sound file. The mark
            // alone must not count as damage, so no copy is expected.
            File.WriteAllBytes(Path.Combine(folder, "progress.json"), new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(Good)).ToArray());
            TestGame.WritePrefs(folder, ("Progress_ResetProgress", 1));
        }).StartGameScene();
        Assert.Equal(4321, game.Store.Money);
        Assert.False(File.Exists(Path.Combine(game.Folder, "progress.json.bad")));
    }

    [Fact]
    public void Every_damaged_start_keeps_its_own_copy_and_identical_damage_is_kept_once()
    {
        var folder = TestGame.NewFolder();
        try
        {
            // Four starts give three copies: broken 1 goes to .bad, the first broken 2 to .1.bad,
            // the second finds its text already kept, and broken 3 goes to .2.bad.
            foreach (var text in new[] { "broken 1", "broken 2", "broken 2", "broken 3" })
            {
                TestGame.WriteProgress(folder, text);
                File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ " + text);
                // Declared inside the loop so that each runner is disposed before the next pass
                // writes into the same folder.
                using var runner = new HeadlessRunner(new HeadlessOptions { DataFolder = folder });
                ContentPack.Install(runner.World);
                runner.World.Scenes.LoadSceneNow(1);
                runner.Step();
            }
            foreach (var name in new[] { "progress.json", "prefs.json" })
            {
                // Removing the brace that was put before the preferences text lets the same
                // expectations serve both files.
                Assert.Equal("broken 1", File.ReadAllText(Path.Combine(folder, name + ".bad")).Replace("{ ", ""));
                Assert.Equal("broken 2", File.ReadAllText(Path.Combine(folder, name + ".1.bad")).Replace("{ ", ""));
                Assert.Equal("broken 3", File.ReadAllText(Path.Combine(folder, name + ".2.bad")).Replace("{ ", ""));
                Assert.False(File.Exists(Path.Combine(folder, name + ".3.bad")));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Kept_copies_are_capped_and_the_oldest_makes_room()
    {
        var folder = TestGame.NewFolder();
        try
        {
            var data = new DataFolder(folder);
            // Fills the folder up to its limit. The first copy has no number in its name and the
            // later ones count from 1.
            for (int i = 0; i < DataFolder.MaxKeptCopies; i++)
            {
                string name = i == 0 ? "prefs.json.bad" : $"prefs.json.{i}.bad";
                File.WriteAllText(Path.Combine(folder, name), "old " + i);
                // Copy 5 gets the earliest time, a day before copy 0. It is neither first nor last
                // by name, so the right choice can only come from the write time.
                File.SetLastWriteTimeUtc(Path.Combine(folder, name), new DateTime(2020, 1, 1).AddDays(i == 5 ? -1 : i));
            }
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "newest");
            Assert.Equal("prefs.json.5.bad", data.KeepAside("prefs.json", out _));
            Assert.Equal("newest", File.ReadAllText(Path.Combine(folder, "prefs.json.5.bad")));
            // The count stays at the limit because the new copy took over the oldest one's name.
            Assert.Equal(DataFolder.MaxKeptCopies, Directory.GetFiles(folder, "*.bad").Length);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    public static TheoryData<string, string> DamagedPreferences => new()
    {
        { "null value", "{\"Progress_Level\":{\"int\":null},\"Settings_Sound\":{\"int\":1}}" },
        { "duplicate key", "{\"Settings_Sound\":{\"int\":0},\"Settings_Sound\":{\"int\":1}}" },
        { "float not finite", "{\"Settings_Sound\":{\"int\":1},\"Volume\":{\"float\":1e400}}" },
        { "wrong kind", "{\"Settings_Sound\":{\"int\":1},\"Progress_TutorialStep\":{\"int\":\"three\"}}" },
        { "unknown kind", "{\"Settings_Sound\":{\"int\":1},\"x\":{\"double\":1}}" },
    };

    /// <summary>
    /// Each text holds a sound setting of 1 that must survive. In the duplicate key row this means
    /// the later value wins over the 0 before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void Damaged_preferences_keep_a_copy_and_their_good_entries_and_never_cost_the_progress(string problem, string prefs)
    {
        using var game = TestGame.Create(folder =>
        {
            TestGame.WriteProgress(folder, Good);
            File.WriteAllText(Path.Combine(folder, "prefs.json"), prefs);
        }).StartGameScene();

        Assert.Equal(prefs, File.ReadAllText(Path.Combine(game.Folder, "prefs.json.bad")));
        Assert.Equal(1, Preferences.GetInt("Settings_Sound"));
        Assert.Equal(4321, game.SavedMoney);
        // Damage to the preferences must not cause the sound progress file to be set aside.
        Assert.False(File.Exists(Path.Combine(game.Folder, "progress.json.bad")), problem);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("prefs.json.bad"));
    }

    [Fact]
    public void Two_losses_of_the_preferences_in_a_row_keep_both_copies_and_the_progress()
    {
        var folder = TestGame.NewFolder();
        try
        {
            TestGame.WriteProgress(folder, Good);
            // The two texts differ so that the second needs a copy of its own; identical ones
            // would be kept once.
            foreach (var damage in new[] { "{ first", "{ second" })
            {
                File.WriteAllText(Path.Combine(folder, "prefs.json"), damage);
                using var runner = new HeadlessRunner(new HeadlessOptions { DataFolder = folder });
                ContentPack.Install(runner.World);
                runner.World.Scenes.LoadSceneNow(1);
                runner.Step();
                // Read inside the loop, while this runner's manager is alive, so the amount is
                // checked after each loss.
                Assert.Equal(4321, PlayerProgressManager.Instance!.Money);
            }
            Assert.Equal("{ first", File.ReadAllText(Path.Combine(folder, "prefs.json.bad")));
            Assert.Equal("{ second", File.ReadAllText(Path.Combine(folder, "prefs.json.1.bad")));
            Assert.False(File.Exists(Path.Combine(folder, "progress.json.bad")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_good_progress_file_whose_preferences_are_missing_is_kept()
    {
        // Writes no preferences at all. Their absence must not be taken for a first start that
        // replaces the progress with a fresh record.
        using var game = TestGame.Create(folder => TestGame.WriteProgress(folder, Good)).StartGameScene();
        Assert.Equal(4321, game.SavedMoney);
        // The start writes the flag back, so the next one finds it again.
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.ResetProgress));
        Assert.False(File.Exists(Path.Combine(game.Folder, "progress.json.bad")));
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("preferences file is missing"));
    }

    /// <summary>
    /// SetLastError keeps the system's error number for Marshal.GetLastWin32Error, which the
    /// exception in MakeFifo reports.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    static void MakeFifo(string path)
    {
        // mkfifo returns 0 on success. The mode 0x1A4 is octal 644, written in hex because C# has
        // no octal literals. Throwing here stops the case from going on without its pipe.
        if (mkfifo(path, 0x1A4) != 0) throw new IOException($"mkfifo failed ({Marshal.GetLastWin32Error()})");
    }
}
