/*
 * Exercises how the progress store gets changes into progress.json, by playing a scene in a
 * TestGame and reading the file back. A test calls the store, advances frames with Step or
 * StepSeconds, then checks ProgressJson, ProgressText or SavedMoney. Two ways of saving are told
 * apart by time: a deferred save needs a second and two further frames, while an immediate save is
 * in the file before another frame runs. Other tests cover how grades, built objects, heaps and
 * stocks are stored, and how bad values, refused types and failed writes are handled.
 */
using Tolvar.Enums;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests;

public class ProgressStoreSavingTests
{
    [Fact]
    public void Ten_money_saves_in_half_a_second_write_once_with_the_last_amount()
    {
        // At 0.05 s a frame the ten requests span 0.5 s, so they fall inside the one-second wait
        // that the first of them starts, and the snapshot finds 1000 in the record.
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        var written = new List<long>();
        game.Runner.BeforeFrame += () =>
        {
            long m = game.SavedMoney;
            // Adding an amount only when it differs from the last turns the per-frame readings
            // into a list of changes. An intermediate write of, say, 300 would show up between 0
            // and 1000.
            if (written.Count == 0 || written[^1] != m) written.Add(m);
        };

        for (int i = 1; i <= 10; i++)
        {
            game.Store.SaveMoney(i * 100);
            game.Step();
        }
        game.StepSeconds(2f);

        Assert.Equal(new long[] { 0, 1000 }, written);
    }

    [Fact]
    public void A_deferred_save_waits_a_second_then_snapshots_and_writes_two_frames_later()
    {
        using var game = TestGame.Create(frameLength: 0.1f).StartGameScene();
        game.Store.SaveGoldbars(1);
        int requestFrame = game.Runner.Frame;

        // Each frame runs with the gold bars set to its own number, so the written value tells
        // in which frame the record was serialised.
        int writtenFrame = -1;
        long written = 0;
        // Zero means not written yet, as the loop sets at least 1 before each step. The limit of
        // 100 frames ends the test if no write comes, and writtenFrame then stays -1 and fails the
        // first assertion.
        while (writtenFrame < 0 && game.Runner.Frame < 100)
        {
            // Step advances the frame counter, so the frame about to run is the current number
            // plus one.
            game.Store.Progress.GoldBars = game.Runner.Frame + 1;
            game.Step();
            written = game.ProgressJson["GoldBars"]!.GetValue<long>();
            if (written != 0) writtenFrame = game.Runner.Frame;
        }

        int serialisedFrame = (int)written;
        Assert.Equal(serialisedFrame + 2, writtenFrame);
        // With 0.1 s frames this accepts a snapshot 10 or 11 frames after the request (1.0 or 1.1
        // s) and rejects 9 or 12, leaving one frame of slack for rounding.
        Assert.InRange((serialisedFrame - requestFrame) * 0.1f, 0.99f, 1.11f);
    }

    [Fact]
    public void An_immediate_save_between_a_deferred_snapshot_and_its_write_is_not_overwritten()
    {
        using var game = TestGame.Create(frameLength: 0.1f).StartGameScene();
        game.Store.SaveMoney(700);
        // The deferred save serialises its snapshot 1 s later and writes it two frames after that.
        game.StepSeconds(1.05f);
        // Buying the cashier writes at once, while the older snapshot, still without a cashier,
        // waits for its two frames.
        game.Store.BuyCashier();
        Assert.True(game.ProgressJson["LevelsProgress"]![0]!["CashierBought"]!.GetValue<bool>());
        // Half a second is five frames, enough for the pending write to come due. If it put the
        // old snapshot in the file, CashierBought would go back to false.
        game.StepSeconds(0.5f);

        var saved = game.ProgressJson;
        Assert.True(saved["LevelsProgress"]![0]!["CashierBought"]!.GetValue<bool>());
        Assert.Equal(700, saved["Money"]!.GetValue<long>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_deferred_save_writes_a_second_of_real_time_later_even_under_a_stopped_or_slowed_clock(float timeScale)
    {
        // A paused game (the pause menu stops the clock) must not hold money back from the file.
        using var game = TestGame.Create(frameLength: 0.1f).StartGameScene();
        Time.timeScale = timeScale;
        game.Store.SaveMoney(100);
        // Half a second is short of the wait, so the file must still hold 0. The next 0.7 s brings
        // the total to 1.2 s: one second of waiting and two frames of 0.1 s. Counted on the slowed
        // clock, the wait would take two real seconds at 0.5 and would not end at 0.
        game.StepSeconds(0.5f);
        Assert.Equal(0, game.SavedMoney);
        game.StepSeconds(0.7f);
        Assert.Equal(100, game.SavedMoney);
        // A change after that save's snapshot goes with the next one.
        game.Store.SaveMoney(200);
        game.StepSeconds(1.2f);
        Assert.Equal(200, game.SavedMoney);
        // The scale is set through the static Time class, so it is put back to normal speed before
        // the test ends.
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_request_a_second_after_the_last_started_save_starts_another()
    {
        using var game = TestGame.Create(frameLength: 0.1f).StartGameScene();
        game.Store.SaveCashboxMoney(10);
        game.StepSeconds(1.05f);
        game.Store.SaveCashboxMoney(20);
        // The second save needs its own second plus two frames, 1.2 s in all, so 1.5 s leaves
        // three frames to spare. A 10 in the file would mean the second request started nothing.
        game.StepSeconds(1.5f);
        Assert.Equal(20, game.ProgressJson["LevelsProgress"]![0]!["CashboxMoney"]!.GetValue<long>());
    }

    [Fact]
    public void A_change_on_the_frame_a_deferred_save_takes_its_snapshot_is_written_by_the_next_one()
    {
        using var game = TestGame.Create(frameLength: 0.1f).StartGameScene();
        game.Store.SaveMoney(100);
        game.Step(10);
        // One second after the last deferred save started: the request is dropped, and the
        // running save has its snapshot already.
        game.Store.SaveMoney(200);
        // It follows when that save is written, a second later (not never, for want of a request).
        game.StepSeconds(1.5f);
        Assert.Equal(200, game.SavedMoney);
    }

    [Fact]
    public void A_pending_deferred_save_is_written_when_the_program_quits()
    {
        using var game = TestGame.Create().StartGameScene();
        game.Store.SaveMoney(4242);
        // No frame has run since the request, so its one-second wait cannot have ended, and the
        // amount can reach the file only through the quit.
        game.World.Application.Quit();
        Assert.Equal(4242, game.SavedMoney);
    }

    [Fact]
    public void The_sale_time_is_written_only_with_the_next_save()
    {
        // The clock is pinned so that the stored text can be compared exactly. A day of 18 cannot
        // be read as a month, which makes the month-first order of the expected text certain.
        using var game = TestGame.Create(setup: w => LocalClock.Use(w, () => new DateTime(2026, 12, 18, 1, 29, 50))).StartGameScene();
        var before = game.ProgressText;
        game.Store.SetSaleCooldown();
        // Two seconds would be enough for a deferred save to finish, so an unchanged file shows
        // that setting the sale time asks for no save.
        game.StepSeconds(2f);
        Assert.Equal(before, game.ProgressText);

        // This save writes at once and serialises the whole record, which carries the waiting sale
        // time into the file with it.
        game.Store.SaveXP_LEVEL_OLD(2);
        var level = game.ProgressJson["LevelsProgress"]![0]!;
        Assert.Equal("12/18/2026 01:29:50", level["SaleCooldown"]!.GetValue<string>());
        Assert.Equal("12/18/2026 01:29:50", game.Store.GetSaleCooldown);
    }

    [Theory]
    [InlineData(UpgradeType.PlayerBagsCapacity, "PlayerBagsCapacityGrade", false)]
    [InlineData(UpgradeType.BagsTakeTime, "BagsTakeTimeGrade", false)]
    [InlineData(UpgradeType.RacksGrade, "RacksGrade", true)]
    [InlineData(UpgradeType.AssistantsSpeed, "AssistantsSpeedGrade", true)]
    [InlineData(UpgradeType.AssistantsBagsCapacity, "AssistantsBagsCapacityGrade", true)]
    [InlineData(UpgradeType.CustomersBags, "CustomersBags", true)]
    [InlineData(UpgradeType.CustomersSpeed, "CustomersSpeed", true)]
    [InlineData(UpgradeType.CustomersCash, "CustomersCash", true)]
    [InlineData(UpgradeType.VIPChance, "VIPChance", true)]
    [InlineData(UpgradeType.VIPCash, "VIPCash", true)]
    public void A_grade_is_stored_under_its_key_and_written_at_once(UpgradeType type, string key, bool perLevel)
    {
        using var game = TestGame.Create().StartGameScene();
        game.Store.SetGrade(type, 2);
        var json = game.ProgressJson;
        // Grades that belong to a shop sit in its entry of LevelsProgress, and the two player
        // grades sit at the root of the file. No frame is stepped before reading, so a deferred
        // write would fail here.
        var holder = perLevel ? json["LevelsProgress"]![0]!.AsObject() : json;
        Assert.Equal(2, holder[key]!.GetValue<int>());
    }

    [Fact]
    public void Types_without_a_stored_grade_are_refused_naming_the_parameter()
    {
        using var game = TestGame.Create().StartGameScene();
        var before = game.ProgressText;
        Assert.Equal("upgradeType", Assert.Throws<ArgumentOutOfRangeException>(() => game.Store.SetGrade(UpgradeType.Cashier, 1)).ParamName);
        Assert.Equal("upgradeType", Assert.Throws<ArgumentOutOfRangeException>(() => game.Store.SetGrade((UpgradeType)99, 1)).ParamName);
        // SetGrade accepts RacksGrade but this getter refuses it; the rack grade is read through
        // GetRacksGrade, which also corrects it. The setter names its parameter upgradeType and
        // the two readers name theirs type, hence the different expected names.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => game.Store.GetGradeOfUpgradeType(UpgradeType.RacksGrade)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => game.Store.UpgradeIsMaxed(UpgradeType.StockMaxMoney)).ParamName);
        Assert.Equal(before, game.ProgressText);

        // Stock grades go through their own operation, but the file is still saved.
        game.Store.Progress.Money = 3;
        // Money was put into the record without asking for a save, so finding 3 in the file proves
        // that this call wrote it.
        game.Store.SetGrade(UpgradeType.StockMaxMoney, 1);
        Assert.Equal(3, game.SavedMoney);
    }

    [Fact]
    public void Built_objects_are_added_once_and_their_partial_payment_is_dropped()
    {
        using var game = TestGame.Create().StartGameScene();
        var store = game.Store;
        store.ReplaceBuildsStateArray(new[] { new BuildState("RACK 2", 150), new BuildState("Cashier Desk", 80) });
        // Names are matched without regard to case: "Rack 2" removes the payment of 150 stored for
        // "RACK 2", while the 80 paid towards the desk stays. The built list takes the spelling
        // passed here.
        store.AddBuiltObjectName("Rack 2", true);

        var level = game.ProgressJson["LevelsProgress"]![0]!;
        Assert.Equal("Rack 2", level["BuiltObjects"]![0]!.GetValue<string>());
        Assert.Equal("Cashier Desk", Assert.Single(level["BuildsState"]!.AsArray())!["BuildableName"]!.GetValue<string>());

        var before = game.ProgressText;
        store.AddBuiltObjectName("Rack 2", true);
        Assert.True(game.Log.Contains("Объект <b>Rack 2</b> уже есть в списке построенных!"));
        Assert.Equal(before, game.ProgressText);

        // Passing false selects a separate pair of lists, so the door must be absent from the
        // level's own built objects. The same rule drops its part payment of 10.
        store.ReplaceBuildsStateArray(new[] { new BuildState("MAP DOOR", 10) }, false);
        store.AddBuiltObjectName("Map Door", false);
        Assert.Equal(new[] { "Map Door" }, store.GetBuiltObjectsNameArrayMetaCheck(false));
        Assert.Empty(store.GetBuildsStateArrayMetaCheck(false));
        Assert.DoesNotContain("Map Door", store.GetBuiltObjectsNameArray);
    }

    [Fact]
    public void Money_heaps_are_recorded_once()
    {
        using var game = TestGame.Create().StartGameScene();
        game.Store.AddCollectedMoneyHeapName("Heap 1");
        // A repeated name is logged and leaves the list as it was, without an exception.
        game.Store.AddCollectedMoneyHeapName("Heap 1");
        Assert.Single(game.ProgressJson["LevelsProgress"]![0]!["CollectedMoneyHeaps"]!.AsArray());
        Assert.True(game.Log.Contains("Объект <b>Heap 1</b> уже есть в списке собранных!"));
    }

    /// <summary>
    /// Carries just what the store reads from a stock: the name that finds its entry, the capacity
    /// grade saved as StockMaxMoneyGrade and the gain grade saved as StockMoneyGainTimeGrade.
    /// </summary>
    sealed class Stock(string name, int capacity, int gain) : IStockObject
    {
        public string name { get; } = name;
        public int CapacityGrade { get; } = capacity;
        public int MoneyGainTimeGrade { get; } = gain;
    }

    [Fact]
    public void Stock_grades_update_the_entry_of_the_same_name_ignoring_case()
    {
        using var game = TestGame.Create().StartGameScene();
        game.Store.SaveStockObjectGrades(new Stock("Stock 1", 1, 0));
        // Matches the first entry despite the capitals, so the grades are replaced and the first
        // spelling is kept. The values 2 and 3 differ so that swapping the two grades would be
        // noticed.
        game.Store.SaveStockObjectGrades(new Stock("STOCK 1", 2, 3));
        game.Store.SaveStockObjectGrades(new Stock("Stock 2", 1, 1));
        var stocks = game.ProgressJson["LevelsProgress"]![0]!["StockGradesState"]!.AsArray();
        Assert.Equal(2, stocks.Count);
        Assert.Equal("Stock 1", stocks[0]!["StockName"]!.GetValue<string>());
        Assert.Equal(2, stocks[0]!["StockMaxMoneyGrade"]!.GetValue<int>());
        Assert.Equal(3, stocks[0]!["StockMoneyGainTimeGrade"]!.GetValue<int>());
    }

    [Fact]
    public void Grades_beyond_the_tables_are_corrected_on_read_and_written_back()
    {
        // The first shop has three rack grades and four assistant slots.
        using var game = TestGame.Create().StartGameScene();
        var level = game.Store.Progress.LevelsProgress[0];
        level.RacksGrade = 7;
        // Slot 5 does not exist and the list is one longer than the four slots. Reading it gives
        // 1, 3, 4: both the 5 and the fifth entry, 2, are gone.
        level.AssistantsGrades = new[] { 1, 5, 3, 4, 2 };

        Assert.Equal(3, game.Store.GetRacksGrade());
        Assert.True(game.Store.UpgradeIsMaxed(UpgradeType.RacksGrade));
        Assert.Equal(new[] { 1, 3, 4 }, game.Store.GetAssistantsGrades());
        var saved = game.ProgressJson["LevelsProgress"]![0]!;
        Assert.Equal(3, saved["RacksGrade"]!.GetValue<int>());
        Assert.Equal(new[] { 1, 3, 4 }, saved["AssistantsGrades"]!.AsArray().Select(n => n!.GetValue<int>()));

        // Slot 2 is free again after the correction, so the first call appends it and the second
        // must not add it twice.
        game.Store.SetGrade(UpgradeType.Assistants, 2);
        game.Store.SetGrade(UpgradeType.Assistants, 2);
        Assert.True(game.Store.IsAssistantBought(2));
        Assert.Equal(new[] { 1, 3, 4, 2 }, game.Store.GetAssistantsGrades());
    }

    [Theory]
    [InlineData(1, false, 1000)]
    [InlineData(0, true, 0)]
    [InlineData(-3, false, 0)]
    [InlineData(50, false, 10000)]
    [InlineData(50, true, 10000)]
    public void XP_milestones_come_from_the_level_assets_or_the_stored_fallbacks(int xpLevel, bool old, int expected)
    {
        using var game = TestGame.Create().StartGameScene();
        // Level 1 gets 1000 from its asset, and zero or below gives 0. Level 50 lies past the
        // assets and takes a stored fallback; a fresh record holds 10000 in both, so the flag does
        // not change the result.
        Assert.Equal(expected, game.Store.GetXP_MILESTONE(xpLevel, old));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_play_goes_on()
    {
        using var game = TestGame.Create().StartGameScene();
        // A folder under the temporary file's name makes the write fail, since a file cannot be
        // created where a folder stands.
        Directory.CreateDirectory(game.ProgressPath + ".tmp");
        game.Store.BuyCashier();
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be written"));
        // The purchase stays in memory although the file did not get it, so the player keeps the
        // cashier.
        Assert.True(game.Store.CashierBought);
    }
}
