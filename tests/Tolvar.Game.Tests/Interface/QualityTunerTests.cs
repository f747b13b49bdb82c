using Ravolo.GameOps;
using Tolvar.Content;

namespace Tolvar.Game.Tests.Interface;

public class QualityTunerTests
{
    const float Fast = 1f / 60f, Medium = 1f / 40f, Slow = 1f / 20f;

    sealed class Tuner : IDisposable
    {
        public readonly HeadlessRunner Runner;
        public QualityManager Manager = null!;
        public int Changes;

        public Tuner(int memory, int? storedLevel = null, Action<World>? prepare = null)
        {
            Runner = new HeadlessRunner(new HeadlessOptions { FrameLength = Fast });
            Runner.World.Application.systemMemorySize = memory;
            QualityPresets.Install(Runner.World);
            if (storedLevel is { } stored) Runner.World.Preferences.SetInt(QualityManager.QUALITY_LEVEL_KEY, stored);
            prepare?.Invoke(Runner.World);
            using (Runner.World.Enter())
            {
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
        public void PastStartDelay() => Frames(10.05f, Medium);

        public void Frames(float seconds, float frame)
        {
            Runner.Clock.FrameLength = frame;
            Runner.StepSeconds(seconds);
        }

        /// A little more than one measuring window of frames of one length.
        public void Window(float frame) => Frames(3.05f, frame);

        public void Dispose() => Runner.Dispose();
    }

    [Theory]
    [InlineData(3000, 0, 0.85f)]
    [InlineData(3500, 0, 0.85f)]
    [InlineData(4000, 1, 1f)]
    public void Without_a_stored_level_the_memory_chooses_the_first_level_and_its_resolution_and_frame_rate(int memory, int level, float scale)
    {
        using var t = new Tuner(memory);
        Assert.Equal(level, t.Level);
        Assert.Equal(scale, t.Graphics.ResolutionScale, 3);
        Assert.Equal(60, t.Runner.World.Application.targetFrameRate);
        Assert.Equal(level == 0 ? ShadowQuality.Blob : ShadowQuality.Map, t.Graphics.Shadows);
        Assert.False(t.Runner.World.Preferences.HasKey(QualityManager.QUALITY_LEVEL_KEY));
    }

    [Fact]
    public void A_stored_level_wins_over_memory_and_one_above_the_tuners_range_starts_at_its_top_without_being_rewritten()
    {
        using (var low = new Tuner(8000, storedLevel: 0)) Assert.Equal(0, low.Level);
        using var t = new Tuner(1000, storedLevel: 3);
        Assert.Equal(1, t.Level);
        Assert.Equal(3, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY));
        using var negative = new Tuner(8000, storedLevel: -4);
        Assert.Equal(0, negative.Level);
    }

    [Theory]
    [InlineData(7, 1)]
    [InlineData(-3, 0)]
    public void A_stored_level_outside_the_tuners_levels_starts_at_the_nearest_one_with_a_warning(int stored, int level)
    {
        using var t = new Tuner(4000, storedLevel: stored);
        Assert.Equal(level, t.Level);
        Assert.Contains(t.Runner.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"stored quality level {stored}"));
    }

    [Fact]
    public void A_stored_level_that_is_not_a_whole_number_is_replaced_by_the_memory_rule()
    {
        using var t = new Tuner(4000, prepare: w => w.Preferences.SetString(QualityManager.QUALITY_LEVEL_KEY, "high"));
        Assert.Equal(1, t.Level);
        Assert.Contains(t.Runner.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(QualityManager.QUALITY_LEVEL_KEY));
    }

    [Fact]
    public void Mostly_fast_frames_raise_the_level_when_the_memory_allows_and_store_it()
    {
        using var t = new Tuner(4000, storedLevel: 0);
        t.PastStartDelay();
        t.Window(Fast * 0.9f);
        Assert.Equal(1, t.Level);
        // Stored once its first window (a trial) has held the frame rate too.
        Assert.Equal(0, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY));
        t.Frames(3f, Fast * 0.9f);
        t.Window(Fast * 0.9f);
        Assert.Equal(1, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY));
        Assert.Equal(1, t.Changes);
        Assert.Equal(1f, t.Graphics.ResolutionScale);
        Assert.Contains(t.Runner.Log.Lines, l => l.Text.Contains("-> Increasing quality level to 1"));
    }

    [Fact]
    public void Without_the_memory_for_the_next_level_the_raise_is_refused_and_logged()
    {
        using var t = new Tuner(3000);
        t.PastStartDelay();
        t.Window(Fast * 0.9f);
        Assert.Equal(0, t.Level);
        Assert.Contains(t.Runner.Log.Lines, l => l.Text == "Not upgrading quality level to 1 because of memory requirement for this quality level (system=3000MB / required=3500MB)");
    }

    [Theory]
    [InlineData(180, 130, 0, 0, 4000, WindowVerdict.Raise)]
    [InlineData(180, 130, 0, 0, 3000, WindowVerdict.RaiseRefused)]
    [InlineData(180, 126, 0, 0, 4000, WindowVerdict.None)]
    [InlineData(180, 0, 36, 1, 4000, WindowVerdict.None)]
    [InlineData(180, 0, 37, 1, 4000, WindowVerdict.Lower)]
    [InlineData(180, 0, 37, 0, 4000, WindowVerdict.None)]
    [InlineData(180, 130, 40, 1, 4000, WindowVerdict.None)]
    [InlineData(0, 0, 0, 1, 4000, WindowVerdict.None)]
    public void A_window_raises_on_mostly_fast_frames_lowers_on_more_than_a_fifth_slow_and_skips_the_lower_test_once_the_raise_test_passed(
        int frames, int fast, int slow, int level, int memory, WindowVerdict verdict) =>
        Assert.Equal(verdict, QualityManager.Judge(new QualityManagerConfig(), frames, fast, slow, level, memory));

    [Fact]
    public void Slow_frames_in_the_window_lower_the_level_with_its_preset_resolution_and_stored_value()
    {
        using var t = new Tuner(4000);
        t.PastStartDelay();
        t.Window(Slow);
        Assert.Equal(0, t.Level);
        Assert.Equal(ShadowQuality.Blob, t.Graphics.Shadows);
        Assert.True(t.Graphics.SimplifiedMeshes);
        Assert.Equal(0.85f, t.Graphics.ResolutionScale, 3);
        Assert.Equal(0, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY, -1));
        Assert.Contains(t.Runner.Log.Lines, l => l.Text.Contains("-> Decreasing quality level to 0"));
    }

    [Fact]
    public void Frames_between_the_thresholds_change_nothing()
    {
        using var t = new Tuner(4000);
        t.PastStartDelay();
        for (int i = 0; i < 5; i++) t.Window(Medium);
        Assert.Equal(1, t.Level);
        Assert.Equal(0, t.Changes);
    }

    [Fact]
    public void Nothing_is_counted_before_the_start_delay_nor_while_the_game_is_paused_nor_just_after_a_change()
    {
        using var t = new Tuner(4000);
        // Slow frames during the first ten seconds change nothing.
        t.Frames(9.5f, Slow);
        Assert.Equal(1, t.Level);
        t.Frames(0.6f, Medium);
        // Paused: slow frames are not counted.
        t.Runner.World.Time.timeScale = 0f;
        t.Frames(5f, Slow);
        Assert.Equal(1, t.Level);
        t.Runner.World.Time.timeScale = 1f;
        t.Window(Slow);
        Assert.Equal(0, t.Level);
        // For three seconds after the change no frame counts, then a whole window is measured:
        // fast frames raise the level again only six seconds after the change.
        t.Frames(5.6f, Fast * 0.9f);
        Assert.Equal(0, t.Level);
        t.Frames(0.5f, Fast * 0.9f);
        Assert.Equal(1, t.Level);
    }

    [Fact]
    public void A_raise_whose_first_window_does_not_hold_the_frame_rate_is_taken_back_and_not_tried_again()
    {
        using var t = new Tuner(4000, storedLevel: 0);
        t.PastStartDelay();
        t.Window(Fast * 0.9f);
        Assert.Equal(1, t.Level);
        // At the higher level the frames fall to 40 fps: not slow enough for the lower test,
        // but not the frame rate the lower level held.
        t.Frames(3f, Medium);
        t.Window(Medium);
        Assert.Equal(0, t.Level);
        Assert.Equal(0, t.Runner.World.Preferences.GetInt(QualityManager.QUALITY_LEVEL_KEY, -1));
        Assert.Equal(0, t.Runner.World.Preferences.GetInt(QualityManager.CEILING_KEY, -1));
        Assert.Contains(t.Runner.Log.Lines, l => l.Text.Contains("it does not hold the frame rate -> back to level 0"));
        // Fast frames at the lower level no longer raise it, in this run or the next.
        for (int i = 0; i < 4; i++) t.Window(Fast * 0.9f);
        Assert.Equal(0, t.Level);
        using (var next = new Tuner(4000, prepare: w => CopyPreferences(t.Runner.World, w)))
        {
            Assert.Equal(0, next.Level);
            next.PastStartDelay();
            next.Window(Fast * 0.9f);
            Assert.Equal(0, next.Level);
            // Set back to automatic by the player, the tuner tries the higher level again.
            next.Manager.SetAutomatic();
            Assert.False(next.Runner.World.Preferences.HasKey(QualityManager.CEILING_KEY));
            next.Frames(3.05f, Fast * 0.9f);
            next.Window(Fast * 0.9f);
            Assert.Equal(1, next.Level);
        }
    }

    [Fact]
    public void A_raise_that_holds_the_frame_rate_is_kept()
    {
        using var t = new Tuner(4000, storedLevel: 0);
        t.PastStartDelay();
        t.Window(Fast * 0.9f);
        t.Frames(3f, Fast * 0.9f);
        t.Window(Fast * 0.9f);
        Assert.Equal(1, t.Level);
        Assert.False(t.Runner.World.Preferences.HasKey(QualityManager.CEILING_KEY));
    }

    [Theory]
    [InlineData(true, null, 0)]
    [InlineData(false, null, 1)]
    [InlineData(true, 1, 1)]
    public void On_a_software_rasteriser_a_first_run_starts_at_the_lowest_level_and_a_stored_level_still_wins(bool software, int? stored, int level)
    {
        using var t = new Tuner(8000, storedLevel: stored, prepare: w => GraphicsQuality.Of(w).SoftwareRenderer = software);
        Assert.Equal(level, t.Level);
    }

    static void CopyPreferences(World from, World to)
    {
        foreach (var key in new[] { QualityManager.QUALITY_LEVEL_KEY, QualityManager.CEILING_KEY })
            if (from.Preferences.HasKey(key)) to.Preferences.SetInt(key, from.Preferences.GetInt(key));
    }

    [Fact]
    public void A_level_the_player_fixes_is_kept_across_runs_and_the_tuner_then_measures_nothing_until_set_back_to_automatic()
    {
        using (var first = new Tuner(4000))
        {
            first.Manager.SetFixedLevel(2);
            Assert.False(first.Manager.Automatic);
            Assert.Equal(2, first.Level);
            Assert.True(first.Graphics.Msaa);
            Assert.Equal(1f, first.Graphics.ResolutionScale);
            first.PastStartDelay();
            first.Window(Slow);
            Assert.Equal(2, first.Level);
            Assert.DoesNotContain(first.Runner.Log.Lines, l => l.Level == LogLevel.Error);
            first.Manager.SetAutomatic();
            Assert.True(first.Manager.Automatic);
            Assert.Equal(1, first.Level);
            Assert.False(first.Runner.World.Preferences.HasKey(QualityManager.FIXED_LEVEL_KEY));
        }
        using var fixedAtStart = new Tuner(4000, prepare: w => w.Preferences.SetInt(QualityManager.FIXED_LEVEL_KEY, 0));
        Assert.False(fixedAtStart.Manager.Automatic);
        Assert.Equal(0, fixedAtStart.Level);
        using var damaged = new Tuner(4000, prepare: w => w.Preferences.SetInt(QualityManager.FIXED_LEVEL_KEY, 9));
        Assert.True(damaged.Manager.Automatic);
        Assert.Equal(1, damaged.Level);
    }

    [Theory]
    [InlineData(new[] { 1500, 3500 }, 1000, 0)]
    [InlineData(new[] { 1500, 3500 }, 3501, 1)]
    [InlineData(new[] { 99999, 1000, 2000 }, 1500, 1)]
    [InlineData(new int[0], 5000, 0)]
    public void The_initial_level_counts_the_memory_bounds_the_machine_exceeds_after_the_first(int[] bounds, int memory, int level) =>
        Assert.Equal(level, QualityManager.InitialLevelFromMemory(bounds, memory));
}
