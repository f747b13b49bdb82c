/*
 * Feeds made-up frame times to FrameStats and compares the printed text, so no window or clock is
 * needed. The exit summary leaves out the start-up frames, while the live read-out keeps a sliding
 * window and is filled only when switched on. The last two tests check the frame cap and the
 * recognition of software renderers as plain functions.
 */
using System.Text.RegularExpressions;

namespace Tolvar.Desktop.Tests;

/// The frame statistics behind --stats and the debug overlay, and the frame cap they are timed without.
public class FrameStatsTests
{
    [Fact]
    public void The_exit_line_covers_the_frames_after_the_first_300_with_nearest_rank_percentiles()
    {
        var stats = new FrameStats();
        // Start-up frames are slow and must not count.
        for (int i = 0; i < FrameStats.SkippedFrames; i++) stats.Add(500, 400, 9999);
        // 100 measured frames: work 1..100 ms, update a tenth of it, draw calls 20 or 30.
        for (int i = 1; i <= 100; i++) stats.Add(i, i / 10.0, i <= 60 ? 20 : 30);
        Assert.Equal(100, stats.Count);
        // Nearest rank picks a real sample: of 1..100 the 50th is 50 and the 99th is 99, with
        // update times a tenth of that. Draw calls are the median too: 60 frames of 20 and 40 of
        // 30 give 20, where a mean would give 24.
        Assert.Equal("frames 100, frame ms median 50.00 p99 99.00, update ms median 5.00 p99 9.90, draw calls 20", stats.Summary());
    }

    [Fact]
    public void A_run_too_short_to_measure_still_prints_a_well_formed_line()
    {
        var stats = new FrameStats();
        // Ten frames all fall within the skipped start-up, so nothing is measured and the line
        // shows zeros.
        for (int i = 0; i < 10; i++) stats.Add(3, 1, 5);
        Assert.Matches(new Regex(@"^frames 0, frame ms median 0\.00 p99 0\.00, update ms median 0\.00 p99 0\.00, draw calls 0$"), stats.Summary());
    }

    [Fact]
    public void The_live_read_out_follows_the_last_frames_only_while_shown()
    {
        var quiet = new FrameStats();
        for (int i = 0; i < 100; i++) quiet.Add(10, 1, 5);
        Assert.Equal("", quiet.Live);

        var live = new FrameStats { ShowLive = true };
        for (int i = 0; i < FrameStats.WindowFrames; i++) live.Add(40, 4, 100);
        // The live window does not skip start-up frames: these are the first ones added, and they
        // already show.
        Assert.Contains("frame ms median 40.00", live.Live);
        // A window's worth of faster frames replaces the slow ones in the read-out.
        for (int i = 0; i < FrameStats.WindowFrames; i++) live.Add(8, 2, 12);
        Assert.Equal("frames 300, frame ms median 8.00 p99 8.00, update ms median 2.00 p99 2.00, draw calls 12", live.Live);
    }

    [Fact]
    public void Adding_a_frame_allocates_nothing_once_warm()
    {
        var stats = new FrameStats();
        // The first round gets past the skipped frames and lets one-time allocations happen before
        // the count is taken.
        for (int i = 0; i < 1000; i++) stats.Add(i % 17, 1, 20);
        // The counter is per thread, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) stats.Add(i % 17, 1, 20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Zero or less means no wish: (0, 45) gives 45 and (-1, 60) gives 60. Only when neither side
    /// sets a limit is the result 0, uncapped.
    /// </summary>
    [Theory]
    [InlineData(60, 60, 60)]
    [InlineData(60, 30, 30)]
    [InlineData(30, 60, 30)]
    [InlineData(0, 45, 45)]
    [InlineData(-1, 60, 60)]
    [InlineData(60, 0, 60)]
    [InlineData(0, 0, 0)]
    public void The_frame_cap_is_the_lower_of_the_games_and_the_graphics_settings_wish(int application, int quality, int expected) =>
        Assert.Equal(expected, WindowHost.FrameCap(application, quality));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_told_by_their_renderer_string(string renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));
}
