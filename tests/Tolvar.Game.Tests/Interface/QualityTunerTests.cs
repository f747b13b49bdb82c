/*
 * Runs a QualityManager in a headless world with chosen frame lengths and checks which quality
 * level it settles on, what it stores and what it logs. Tuner builds such a world: memory and
 * preferences are written first, then the manager is activated and picks a starting level. The
 * tests then pass the ten-second start delay and supply measuring windows of about three seconds,
 * with three idle seconds after a level change. A later start of the game is played by copying
 * preferences into a new world. The decision functions Judge, TrialRunsOver and
 * InitialLevelFromMemory are also called directly with plain counts.
 */
using Ravolo.GameOps;
using Tolvar.Content;

namespace Tolvar.Game.Tests.Interface;

public class QualityTunerTests
{
    // Levels: the lowest, Low, High (the tuner's top) and Ultra (the player's only).
    const int Lowest = 0, Low = 1, High = 2, Ultra = 3;
    // Frames at 60 fps (fast), 56 fps (neither fast nor missing the target), 40 fps (missing
    // the target but not slow) and 20 fps (slow).
    const float Fast = 1f / 60f, Between = 1f / 56f, Medium = 1f / 40f, Slow = 1f / 20f;

    /// <summary>
    /// Owns one world with one manager in it. Two Tuners share nothing unless a test copies
    /// preferences between them, so two of them can stand for two runs of the game.
    /// </summary>
    sealed class Tuner : IDisposable
    {
        public readonly HeadlessRunner Runner;
        public QualityManager Manager = null!;
        /// <summary>
        /// Counts OnQualityChanged only from after the start, because the handler is attached once
        /// the manager is active. The choice of the starting level is therefore not in it.
        /// </summary>
        public int Changes;

        public Tuner(int memory, int? storedLevel = null, Action<World>? prepare = null)
        {
            Runner = new HeadlessRunner(new HeadlessOptions { FrameLength = Fast });
            Runner.World.Application.systemMemorySize = memory;
            QualityPresets.Install(Runner.World);
            // The stored number is marked as belonging to today's list. Unmarked, it would be read
            // against the older list Low, High, Ultra, and a 1 meant as Low would come out as
            // High.
            if (storedLevel is { } stored)
            {
                Runner.World.Preferences.SetInt(QualityManager.QUALITY_LEVEL_KEY, stored);
                MarkCurrentList(Runner.World);
            }
            // Runs after the stored level is written and before the manager exists, so a test can
            // add to or overwrite what the manager finds at its start.
            prepare?.Invoke(Runner.World);
            using (Runner.World.Enter())
            {
                // The component is added while the object is inactive, so the debug flag is
                // already set when activation starts the manager. Several tests look for log lines
                // written from then on.
                var go = new GameObject("QualityManager");
                go.SetActive(false);
                Manager = go.AddComponent<QualityManager>();
                Manager.isDebugEnabled = true;
                go.SetActive(true);
                Manager.OnQualityChanged += () => Changes++;
            }
        }

        public int Level => QualityLevels.Of(Runner.World).Level;
        public GraphicsQuality Graphics => GraphicsQuality.Of(Runner.World);

        /// Runs past the start delay with frames that count as neither fast nor slow.
        public void PastStartDelay() => Frames(10.05f, Between);

        /// <summary>
        /// The frame length stays in force after the call, so time stepped later runs at the last
        /// length given here.
        /// </summary>
        public void Frames(float seconds, float frame)
        {
            Runner.Clock.FrameLength = frame;
            Runner.StepSeconds(seconds);
        }

        /// A little more than one measuring window of frames of one length.
        public void Window(float frame) => Frames(3.05f, frame);

        public void Dispose() => Runner.Dispose();
    }


    /// Marks the stored numbers as written against today's list of levels.
    static void MarkCurrentList(World w) => w.Preferences.SetString(QualityManager.LEVELS_KEY, string.Join(",", QualityLevels.Of(w).Names));

    /// <summary>
    /// Builds a prepare step for Tuner that writes whole-number preferences and then marks them as
    /// current, so that they are taken at face value.
    /// </summary>
    static Action<World> Stored(params (string key, int value)[] entries) => w =>
    {
        foreach (var (key, value) in entries) w.Preferences.SetInt(key, value);
        MarkCurrentList(w);
    };

    /// <summary>
    /// The bound is exclusive: a machine with exactly 3500 MB still starts at Low. The chosen level
    /// is not stored, so the next start without a stored level asks the memory again.
    /// </summary>
    [Theory]
    [InlineData(3000, Low, 0.85f)]
    [InlineData(3500, Low, 0.85f)]
    [InlineData(4000, High, 1f)]
    public void Without_a_stored_level_the_memory_chooses_Low_or_High_never_the_lowest(int memory, int level, float scale)
    {
        using var t = new Tuner(memory);
        Assert.Equal(level, t.Level);
        Assert.Equal(scale, t.Graphics.ResolutionScale, 3);
        Assert.Equal(60, t.Runner.World.Application.targetFrameRate);
        Assert.Equal(level == Low ? ShadowQuality.Blob : ShadowQuality.Map, t.Graphics.Shadows);
        Assert.True(t.Graphics.FarScenery);
        Assert.False(t.Runner.World.Preferences.HasKey(QualityManager.QUALITY_LEVEL_KEY));
    }

    /// <summary>
    /// The memory sizes are picked against the stored level: 8000 MB alone would give High and 1000
    /// MB alone would give Low. Ultra is pulled down to High for this run, yet the preference keeps
    /// its 3.
    /// </summary>
    [Fact]
    public void A_stored_level_wins_over_memory_and_one_above_the_tuners_range_starts_at_its_top_without_being_rewritten()
    {
        using (var lowest = new Tuner(8000, storedLevel: Lowest))
        {
            Assert.Equal(Lowest, lowest.Level);
            Assert.Equal(ShadowQuality.None, lowest.Graphics.Shadows);
            Assert.False(lowest.Graphics.FarScenery);
        }
        using var t = new Tuner(1000, storedLevel: Ultra);
        Assert.Equal(High, t.Level);
        Assert.Equal(Ultra, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY));
    }

    /// <summary>
    /// Out-of-range numbers are clamped to the ends of the tuner's range, 0 to 2: 7 becomes 2 and
    /// -3 becomes 0. The memory plays no part, as 4000 MB would give High in both cases.
    /// </summary>
    [Theory]
    [InlineData(7, High)]
    [InlineData(-3, Lowest)]
    public void A_stored_level_outside_the_tuners_levels_starts_at_the_nearest_one_with_a_warning(int stored, int level)
    {
        using var t = new Tuner(4000, storedLevel: stored);
        Assert.Equal(level, t.Level);
        Assert.Contains(t.Runner.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"stored quality level {stored}"));
    }

    /// <summary>
    /// Text under the level's key cannot be clamped like a number, so the start falls back to the
    /// memory, and 4000 MB gives High. The warning names the key.
    /// </summary>
    [Fact]
    public void A_stored_level_that_is_not_a_whole_number_is_replaced_by_the_memory_rule()
    {
        using var t = new Tuner(4000, prepare: w => w.Preferences.SetString(QualityManager.QUALITY_LEVEL_KEY, "high"));
        Assert.Equal(High, t.Level);
        Assert.Contains(t.Runner.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(QualityManager.QUALITY_LEVEL_KEY));
    }

    /// <summary>
    /// A raise takes effect at once but is written only after its trial. If the game ended during
    /// the trial, the next start would begin at the old level.
    /// </summary>
    [Fact]
    public void Mostly_fast_frames_raise_the_level_by_one_and_store_it_once_its_trial_window_held()
    {
        using var t = new Tuner(4000, storedLevel: Low);
        t.PastStartDelay();
        // Nine tenths of the 60 fps frame is 15 ms, about 67 fps, which is clearly on the fast
        // side of the limit.
        t.Window(Fast * 0.9f);
        Assert.Equal(High, t.Level);
        // Stored once its first window (a trial) has held the frame rate too.
        Assert.Equal(Low, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY));
        // The three idle seconds after the raise must pass first; only then does the next window
        // count as the trial.
        t.Frames(3f, Fast * 0.9f);
        t.Window(Fast * 0.9f);
        Assert.Equal(High, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY));
        // Confirming the trial stores the level without raising a second change event.
        Assert.Equal(1, t.Changes);
        Assert.Equal(1f, t.Graphics.ResolutionScale);
        Assert.Contains(t.Runner.Log.Lines, l => l.Text.Contains("-> Increasing quality level to 2"));
    }

    [Fact]
    public void Capped_fast_frames_whose_measured_work_leaves_no_room_do_not_raise_and_roomy_ones_do()
    {
        // At the cap every frame counts as fast; the window's measured work tells them apart.
        using (var busy = new Tuner(4000, storedLevel: Low))
        {
            // The work time is set apart from the frame length: frames still arrive every 15 ms,
            // but 8 ms of work is above the 7.5 ms that counts as leaving room for a higher level.
            busy.Runner.World.Time.lastFrameWork = 0.008f;
            busy.PastStartDelay();
            // Four windows rather than one show that the refusal stands each time and does not
            // wear off.
            for (int i = 0; i < 4; i++) busy.Window(Fast * 0.9f);
            Assert.Equal(Low, busy.Level);
            Assert.Equal(0, busy.Changes);
            Assert.Contains(busy.Runner.Log.Lines, l => l.Text.Contains("worked under 7.5 ms -> staying at level 1"));
        }
        using var roomy = new Tuner(4000, storedLevel: Low);
        roomy.Runner.World.Time.lastFrameWork = 0.005f;
        roomy.PastStartDelay();
        roomy.Window(Fast * 0.9f);
        Assert.Equal(High, roomy.Level);
    }

    /// <summary>
    /// The trial uses a looser limit than the raise. Work of 12 ms would be too much to earn a
    /// raise, which wants under 7.5 ms, but it fits the frame time and so is enough to keep one.
    /// </summary>
    [Theory]
    [InlineData(0.012f, High)]   // every frame fits its 16.7 ms: the raise holds
    [InlineData(0.018f, Low)]    // the capped rate still counts as fast, but every frame runs over
    public void A_raise_whose_trial_frames_work_longer_than_the_frame_time_is_taken_back(float trialWork, int settled)
    {
        using var t = new Tuner(4000, storedLevel: Low);
        t.Runner.World.Time.lastFrameWork = 0.005f;
        t.PastStartDelay();
        t.Window(Fast * 0.9f);
        Assert.Equal(High, t.Level);
        // Changed only after the raise has happened, since the raise itself needed the 5 ms of
        // work set above.
        t.Runner.World.Time.lastFrameWork = trialWork;
        t.Frames(3f, Fast * 0.9f);
        t.Window(Fast * 0.9f);
        Assert.Equal(settled, t.Level);
        Assert.Equal(settled, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY));
        // A ceiling is stored only when the trial fails; a raise that holds leaves none behind.
        Assert.Equal(settled == Low, t.Runner.World.Preferences.HasKey(QualityManager.CEILING_KEY));
    }

    /// <summary>
    /// One in a hundred of 180 frames is 1.8, so one long frame is tolerated and two are not. With
    /// nothing measured the trial does not run over, which leaves the decision to the frame rate.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(180, 1, false)]
    [InlineData(180, 2, true)]
    public void A_trial_runs_over_when_more_than_one_frame_in_a_hundred_works_longer_than_the_frame_time(int measured, int over, bool runsOver) =>
        Assert.Equal(runsOver, QualityManager.TrialRunsOver(new QualityManagerConfig(), measured, over));

    /// <summary>
    /// The frames alone would earn the raise. The requirement is checked at the moment of raising,
    /// so a machine that starts at Low for lack of memory is not lifted past it by good frames.
    /// </summary>
    [Fact]
    public void Without_the_memory_for_the_next_level_the_raise_is_refused_and_logged()
    {
        using var t = new Tuner(3000);
        t.PastStartDelay();
        t.Window(Fast * 0.9f);
        Assert.Equal(Low, t.Level);
        Assert.Contains(t.Runner.Log.Lines, l => l.Text == "Not upgrading quality level to 2 because of memory requirement for this quality level (system=3000MB / required=3500MB)");
    }

    /// <summary>
    /// The shares must be exceeded, not just met. Of 180 frames, 126 fast ones are exactly 70
    /// percent and do not raise; 36 slow ones are exactly a fifth and 90 missed ones exactly half,
    /// and neither lowers, while 37 and 91 do. With 130 fast and 40 slow at High the raise test
    /// passes, so nothing is lowered, and High has no level above it for the tuner. At the lowest
    /// level, or with no frames, the verdict is None.
    /// </summary>
    [Theory]
    [InlineData(180, 130, 0, 0, Low, 4000, WindowVerdict.Raise)]
    [InlineData(180, 130, 0, 0, Low, 3000, WindowVerdict.RaiseRefused)]
    [InlineData(180, 126, 0, 0, Low, 4000, WindowVerdict.None)]
    [InlineData(180, 0, 36, 36, High, 4000, WindowVerdict.None)]
    [InlineData(180, 0, 37, 37, High, 4000, WindowVerdict.Lower)]
    [InlineData(180, 0, 37, 37, Lowest, 4000, WindowVerdict.None)]
    [InlineData(180, 130, 40, 40, High, 4000, WindowVerdict.None)]
    [InlineData(180, 0, 0, 90, Low, 4000, WindowVerdict.None)]
    [InlineData(180, 0, 0, 91, Low, 4000, WindowVerdict.LowerOnMisses)]
    [InlineData(180, 0, 30, 150, High, 4000, WindowVerdict.LowerOnMisses)]
    [InlineData(180, 0, 0, 180, Lowest, 4000, WindowVerdict.None)]
    [InlineData(0, 0, 0, 0, High, 4000, WindowVerdict.None)]
    public void A_window_raises_on_mostly_fast_frames_lowers_on_a_fifth_slow_or_mostly_missed_and_skips_the_lower_tests_once_the_raise_test_passed(
        int frames, int fast, int slow, int missed, int level, int memory, WindowVerdict verdict) =>
        Assert.Equal(verdict, QualityManager.Judge(new QualityManagerConfig(), frames, fast, slow, missed, level, memory));

    /// <summary>
    /// Here too the share must be exceeded: 171 of 180 is exactly 95 percent and gives NoRoom, 172
    /// gives Raise. The frame counts are all fast throughout, so only the measured work decides.
    /// </summary>
    [Theory]
    [InlineData(0, 0, WindowVerdict.Raise)]        // nothing measured: the frame rate alone decides
    [InlineData(180, 172, WindowVerdict.Raise)]
    [InlineData(180, 171, WindowVerdict.NoRoom)]
    [InlineData(180, 0, WindowVerdict.NoRoom)]
    public void A_raise_by_the_frame_rate_also_needs_most_measured_frames_to_leave_room(int measured, int roomy, WindowVerdict verdict) =>
        Assert.Equal(verdict, QualityManager.Judge(new QualityManagerConfig(), 180, 180, 0, 0, Low, 4000, measured, roomy));

    /// <summary>
    /// Unlike a raise, a lowering has no trial: the new level and the list of names it belongs to
    /// are both stored in the same window. Nothing was stored before, so the default of -1 would
    /// show a missing write.
    /// </summary>
    [Fact]
    public void Slow_frames_in_the_window_lower_the_level_by_one_with_its_preset_resolution_and_stored_value()
    {
        using var t = new Tuner(4000);
        t.PastStartDelay();
        t.Window(Slow);
        Assert.Equal(Low, t.Level);
        Assert.Equal(ShadowQuality.Blob, t.Graphics.Shadows);
        Assert.True(t.Graphics.SimplifiedMeshes);
        Assert.Equal(0.85f, t.Graphics.ResolutionScale, 3);
        Assert.Equal(Low, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY, -1));
        Assert.Equal("Lowest,Low,High,Ultra", t.Runner.World.Preferences.GetString(QualityManager.LEVELS_KEY));
        Assert.Contains(t.Runner.Log.Lines, l => l.Text.Contains("-> Decreasing quality level to 1"));
    }

    /// <summary>
    /// Missing the target is enough to lower a level even when no frame is slow. At 56 fps a frame
    /// is under the target too, but inside the tolerated band, so five windows leave High alone.
    /// </summary>
    [Fact]
    public void A_level_running_at_40_fps_is_lowered_a_step_per_window_down_to_the_lowest_and_56_fps_changes_nothing()
    {
        using (var steady = new Tuner(4000))
        {
            steady.PastStartDelay();
            for (int i = 0; i < 5; i++) steady.Window(Between);
            Assert.Equal(High, steady.Level);
            Assert.Equal(0, steady.Changes);
        }
        using var t = new Tuner(4000);
        t.PastStartDelay();
        t.Window(Medium);
        Assert.Equal(Low, t.Level);
        Assert.Contains(t.Runner.Log.Lines, l => l.Text.Contains("level 2 misses the target -> Decreasing quality level to 1"));
        // The idle time after the change, then a window: one step further.
        t.Frames(3f, Medium);
        t.Window(Medium);
        Assert.Equal(Lowest, t.Level);
        // About nine more seconds at the same poor rate: there is no level below the lowest, so
        // neither the level nor the count of changes moves.
        for (int i = 0; i < 3; i++) t.Window(Medium);
        Assert.Equal(Lowest, t.Level);
        Assert.Equal(2, t.Changes);
        Assert.Equal(Lowest, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY, -1));
    }

    /// <summary>
    /// Shows the three spans in which frames are ignored, each time with frames that would
    /// otherwise have changed the level.
    /// </summary>
    [Fact]
    public void Nothing_is_counted_before_the_start_delay_nor_while_the_game_is_paused_nor_just_after_a_change()
    {
        using var t = new Tuner(4000);
        // Slow frames during the first ten seconds change nothing.
        t.Frames(9.5f, Slow);
        Assert.Equal(High, t.Level);
        // Brings the total to 10.1 seconds, just past the delay, with frames that do not push the
        // level either way.
        t.Frames(0.6f, Between);
        // Paused: slow frames are not counted.
        t.Runner.World.Time.timeScale = 0f;
        // Five seconds is longer than a whole window, so these slow frames would have lowered the
        // level if a pause did not stop the counting.
        t.Frames(5f, Slow);
        Assert.Equal(High, t.Level);
        t.Runner.World.Time.timeScale = 1f;
        t.Window(Slow);
        Assert.Equal(Low, t.Level);
        // For three seconds after the change no frame counts, then a whole window is measured:
        // fast frames raise the level again only six seconds after the change.
        t.Frames(5.6f, Fast * 0.9f);
        Assert.Equal(Low, t.Level);
        t.Frames(0.5f, Fast * 0.9f);
        Assert.Equal(High, t.Level);
    }

    /// <summary>
    /// A failed trial lowers the level and also stores the level returned to as a ceiling. Without
    /// the ceiling, fast frames at Low would raise it again and the game would swing between the
    /// two levels.
    /// </summary>
    [Fact]
    public void A_raise_whose_first_window_does_not_hold_the_frame_rate_is_taken_back_and_not_tried_again()
    {
        using var t = new Tuner(4000, storedLevel: Low);
        t.PastStartDelay();
        t.Window(Fast * 0.9f);
        Assert.Equal(High, t.Level);
        // At the higher level the frames fall to 40 fps: not the frame rate the lower level held.
        t.Frames(3f, Medium);
        t.Window(Medium);
        Assert.Equal(Low, t.Level);
        Assert.Equal(Low, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY, -1));
        Assert.Equal(Low, t.Runner.World.Preferences.GetInt(QualityManager.CEILING_KEY, -1));
        Assert.Contains(t.Runner.Log.Lines, l => l.Text.Contains("it does not hold the frame rate -> back to level 1"));
        // Fast frames at the lower level no longer raise it, in this run or the next.
        for (int i = 0; i < 4; i++) t.Window(Fast * 0.9f);
        Assert.Equal(Low, t.Level);
        using (var next = new Tuner(4000, prepare: w => CopyPreferences(t.Runner.World, w)))
        {
            Assert.Equal(Low, next.Level);
            next.PastStartDelay();
            next.Window(Fast * 0.9f);
            Assert.Equal(Low, next.Level);
            // Set back to automatic by the player, the tuner tries the higher level again.
            next.Manager.SetAutomatic();
            Assert.False(next.Runner.World.Preferences.HasKey(QualityManager.CEILING_KEY));
            // Together with the next window this makes 6.1 seconds, enough for three idle seconds
            // and a full measuring window.
            next.Frames(3.05f, Fast * 0.9f);
            next.Window(Fast * 0.9f);
            Assert.Equal(High, next.Level);
        }
    }

    /// <summary>
    /// The count of starts travels from world to world in the preferences. The loop runs from 2 to
    /// 9, so with the first there are nine starts that keep the ceiling, and the one after it drops
    /// the ceiling as it starts.
    /// </summary>
    [Fact]
    public void A_ceiling_is_kept_for_nine_starts_and_the_tenth_tries_the_level_above_once_more()
    {
        using var first = new Tuner(4000, prepare: Stored((QualityManager.QUALITY_LEVEL_KEY, Low), (QualityManager.CEILING_KEY, Low)));
        var previous = first.Runner.World;
        // Each start reads the preferences of the world before it, so the earlier worlds are kept
        // until the finally block disposes of them together.
        var tuners = new List<Tuner> { first };
        try
        {
            for (int start = 2; start < QualityManager.CeilingRetryStarts; start++)
            {
                var from = previous;
                var t = new Tuner(4000, prepare: w => CopyPreferences(from, w));
                tuners.Add(t);
                Assert.Equal(Low, t.Runner.World.Preferences.GetInt(QualityManager.CEILING_KEY, -1));
                previous = t.Runner.World;
            }
            using var tenth = new Tuner(4000, prepare: w => CopyPreferences(previous, w));
            Assert.False(tenth.Runner.World.Preferences.HasKey(QualityManager.CEILING_KEY));
            Assert.Contains(tenth.Runner.Log.Lines, l => l.Text.Contains("tries the levels above Low again after 10 starts"));
            tenth.PastStartDelay();
            tenth.Window(Fast * 0.9f);
            Assert.Equal(High, tenth.Level);
        }
        finally
        {
            foreach (var t in tuners) t.Dispose();
        }
    }

    /// <summary>
    /// The 8000 MB would give High, as the second case shows; a software rasteriser caps the first
    /// choice at Low. The flag is set in the prepare step because the manager chooses its level as
    /// it is activated.
    /// </summary>
    [Theory]
    [InlineData(true, null, Low)]
    [InlineData(false, null, High)]
    [InlineData(true, Lowest, Lowest)]
    public void On_a_software_rasteriser_a_first_run_starts_at_Low_and_a_stored_level_still_wins(bool software, int? stored, int level)
    {
        using var t = new Tuner(8000, storedLevel: stored, prepare: w => GraphicsQuality.Of(w).SoftwareRenderer = software);
        Assert.Equal(level, t.Level);
    }

    /// <summary>
    /// The three changes are Low to Lowest, the trial back up to Low, and the return to Lowest. The
    /// first lowering sets no ceiling, which is why the one trial takes place; its failure sets the
    /// ceiling, and that ends the raises.
    /// </summary>
    [Fact]
    public void Where_only_the_lowest_level_holds_the_frame_rate_the_tuner_lowers_to_it_and_settles_there()
    {
        using var t = new Tuner(8000, prepare: w => GraphicsQuality.Of(w).SoftwareRenderer = true);
        Assert.Equal(Low, t.Level);
        // Low runs at 40 fps: a window of it lowers to the lowest level.
        t.PastStartDelay();
        t.Window(Medium);
        Assert.Equal(Lowest, t.Level);
        // Fast again at the lowest: Low gets one trial, fails it, and the lowest becomes the ceiling.
        t.Frames(3f, Fast * 0.9f);
        t.Window(Fast * 0.9f);
        Assert.Equal(Low, t.Level);
        t.Frames(3f, Medium);
        t.Window(Medium);
        Assert.Equal(Lowest, t.Level);
        // About fifteen seconds of fast frames at the lowest level: the ceiling stops another
        // trial of Low.
        for (int i = 0; i < 5; i++) t.Window(Fast * 0.9f);
        Assert.Equal(Lowest, t.Level);
        Assert.Equal(3, t.Changes);
        using var next = new Tuner(8000, prepare: w =>
        {
            GraphicsQuality.Of(w).SoftwareRenderer = true;
            CopyPreferences(t.Runner.World, w);
        });
        Assert.Equal(Lowest, next.Level);
        next.PastStartDelay();
        next.Window(Fast * 0.9f);
        Assert.Equal(Lowest, next.Level);
    }

    /// <summary>
    /// Carries the tuner's stored state into another world. Keys that are absent stay absent,
    /// because the tests and the manager tell a missing key from a stored number. The list of names
    /// has to go along: without it, the copied numbers would be renumbered in the new world.
    /// </summary>
    static void CopyPreferences(World from, World to)
    {
        foreach (var key in new[] { QualityManager.QUALITY_LEVEL_KEY, QualityManager.CEILING_KEY, QualityManager.CEILING_STARTS_KEY, QualityManager.FIXED_LEVEL_KEY })
            if (from.Preferences.HasKey(key)) to.Preferences.SetInt(key, from.Preferences.GetInt(key));
        if (from.Preferences.HasKey(QualityManager.LEVELS_KEY)) to.Preferences.SetString(QualityManager.LEVELS_KEY, from.Preferences.GetString(QualityManager.LEVELS_KEY));
    }

    /// <summary>
    /// The fixed level has its own key and may be Ultra, which the tuner does not reach by itself.
    /// A bad value is handled differently from a bad stored level: 9 is not clamped to Ultra but
    /// ignored, and the tuner stays automatic.
    /// </summary>
    [Fact]
    public void A_level_the_player_fixes_is_kept_across_runs_and_the_tuner_then_measures_nothing_until_set_back_to_automatic()
    {
        using (var first = new Tuner(4000))
        {
            first.Manager.SetFixedLevel(Ultra);
            Assert.False(first.Manager.Automatic);
            Assert.Equal(Ultra, first.Level);
            Assert.True(first.Graphics.Msaa);
            Assert.Equal(1f, first.Graphics.ResolutionScale);
            first.PastStartDelay();
            // Slow frames that would lower an automatic level; the fixed one stays, and no error
            // is logged for a level above the tuner's range.
            first.Window(Slow);
            Assert.Equal(Ultra, first.Level);
            Assert.DoesNotContain(first.Runner.Log.Lines, l => l.Level == LogLevel.Error);
            first.Manager.SetAutomatic();
            Assert.True(first.Manager.Automatic);
            Assert.Equal(High, first.Level);
            Assert.False(first.Runner.World.Preferences.HasKey(QualityManager.FIXED_LEVEL_KEY));
        }
        using var fixedAtStart = new Tuner(4000, prepare: Stored((QualityManager.FIXED_LEVEL_KEY, Lowest)));
        Assert.False(fixedAtStart.Manager.Automatic);
        Assert.Equal(Lowest, fixedAtStart.Level);
        using var damaged = new Tuner(4000, prepare: Stored((QualityManager.FIXED_LEVEL_KEY, 9)));
        Assert.True(damaged.Manager.Automatic);
        Assert.Equal(High, damaged.Level);
    }

    /// <summary>
    /// Renumbering goes by name: 0 was Low and becomes 1, 2 was Ultra and becomes 3. Preferences
    /// without a list of names are taken to be from the older list, and the list is then written so
    /// that this happens once.
    /// </summary>
    [Fact]
    public void Levels_stored_before_the_lowest_level_existed_keep_their_meaning()
    {
        // Written when the list was Low, High, Ultra: the tuner at Low, the player's Ultra, the ceiling Low.
        using (var t = new Tuner(4000, prepare: w =>
        {
            w.Preferences.SetInt(QualityManager.QUALITY_LEVEL_KEY, 0);
            w.Preferences.SetInt(QualityManager.FIXED_LEVEL_KEY, 2);
            w.Preferences.SetInt(QualityManager.CEILING_KEY, 0);
        }))
        {
            var prefs = t.Runner.World.Preferences;
            Assert.Equal(Ultra, t.Level);
            Assert.Equal(Low, prefs.GetInt(QualityManager.QUALITY_LEVEL_KEY));
            Assert.Equal(Ultra, prefs.GetInt(QualityManager.FIXED_LEVEL_KEY));
            Assert.Equal(Low, prefs.GetInt(QualityManager.CEILING_KEY));
            Assert.Equal("Lowest,Low,High,Ultra", prefs.GetString(QualityManager.LEVELS_KEY));
            // Renumbered once: the next start reads them as they are.
            QualityManager.RenumberStoredLevels(t.Runner.World);
            // Without the stored list of names, a second pass would turn this 1 into 2, that is
            // Low into High.
            Assert.Equal(Low, prefs.GetInt(QualityManager.QUALITY_LEVEL_KEY));
        }
        // The 1000 MB alone would give Low, so High can only come from the old 1 being renumbered
        // to 2.
        using (var high = new Tuner(1000, prepare: w => w.Preferences.SetInt(QualityManager.QUALITY_LEVEL_KEY, 1)))
            Assert.Equal(High, high.Level);
        // A level whose name is gone is forgotten: the memory chooses.
        using (var gone = new Tuner(4000, prepare: w =>
        {
            // Index 1 of this list is Medium, which today's list does not have. Keeping the number
            // would quietly turn it into Low.
            w.Preferences.SetString(QualityManager.LEVELS_KEY, "Low,Medium,High,Ultra");
            w.Preferences.SetInt(QualityManager.QUALITY_LEVEL_KEY, 1);
        }))
        {
            Assert.Equal(High, gone.Level);
            Assert.False(gone.Runner.World.Preferences.HasKey(QualityManager.QUALITY_LEVEL_KEY));
            Assert.Contains(gone.Runner.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Medium"));
        }
        // Out of the old list's range: left for the tuner's range check.
        using var damaged = new Tuner(4000, prepare: w => w.Preferences.SetInt(QualityManager.QUALITY_LEVEL_KEY, 7));
        Assert.Equal(High, damaged.Level);
        Assert.Contains(damaged.Runner.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("stored quality level 7"));
    }

    /// <summary>
    /// The first bound is skipped: 99999 does not hold back 1500 MB, which exceeds 1000 but not
    /// 2000 and so gives level 1. A bound must be exceeded, so 3500 against 3500 does not count and
    /// 3501 does. Bounds of 0 are passed by any real machine, and an empty list gives level 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1500, 3500 }, 1000, 0)]
    [InlineData(new[] { 1500, 3500 }, 3501, 1)]
    [InlineData(new[] { 99999, 1000, 2000 }, 1500, 1)]
    [InlineData(new[] { 0, 0, 3500 }, 3500, 1)]
    [InlineData(new[] { 0, 0, 3500 }, 3501, 2)]
    [InlineData(new int[0], 5000, 0)]
    public void The_initial_level_counts_the_memory_bounds_the_machine_exceeds_after_the_first(int[] bounds, int memory, int level) =>
        Assert.Equal(level, QualityManager.InitialLevelFromMemory(bounds, memory));
}
