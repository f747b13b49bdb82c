/*
 * Feeds made-up frame records to SlowFrames and checks what it picks, reports and writes as a
 * table, so no real frame is timed. Run adds the start-up frames first and then the measured ones,
 * whose numbers carry on from FrameStats.SkippedFrames. Tests that need a pattern subtract that
 * number to get an offset counted from 0, and the expected shares follow from which offsets are
 * slow.
 */
namespace Tolvar.Desktop.Tests;

/// The bookkeeping behind --slow-frames: which frames count as the slow ones and what is said of them.
public class SlowFramesTests
{
    /// <summary>
    /// Draw is what remains of the work after update and swap, so the three parts add up to Work:
    /// 30 ms with a swap of 20 leaves 9.5 ms of draw.
    /// </summary>
    static FrameRecord Frame(int n, float work, float swap = 0f) => new()
    {
        Frame = n, At = n / 60f, Work = work, Update = 0.5f, Draw = work - 0.5f - swap, Swap = swap, MainCpu = 5f,
        UploadBytes = 10_000, Uploads = 3, DrawCalls = 28,
    };

    static SlowFrames Run(int measured, Func<int, FrameRecord> frame)
    {
        var slow = new SlowFrames();
        // Start-up frames are slow and must not count.
        for (int i = 0; i < FrameStats.SkippedFrames; i++) slow.Add(Frame(i, 900f));
        for (int i = 0; i < measured; i++) slow.Add(frame(FrameStats.SkippedFrames + i));
        return slow;
    }

    [Fact]
    public void The_slowest_percent_is_picked_slowest_first_after_the_start_up_frames()
    {
        // 1,000 frames of 10 ms and ten hitches of 20..29 ms: the slowest 1 % (11 frames) is them and one plain frame.
        var slow = Run(1000, n => Frame(n, (n - FrameStats.SkippedFrames) % 100 == 50 ? 20f + (n - FrameStats.SkippedFrames) / 100 : 10f));
        Assert.Equal(1000, slow.Count);
        var worst = slow.Slowest();
        // The hitches lie at offsets 50, 150 and so on to 950, within the 1,000 frames and not on
        // top of them. One percent is therefore ten frames, and the hitches fill the list:
        // whole-number division adds 0 to 9 ms to their 20.
        Assert.Equal(10, worst.Length);
        Assert.Equal(29f, worst[0].Work);
        Assert.Equal(20f, worst[^1].Work);
        Assert.All(worst.Zip(worst.Skip(1)), p => Assert.True(p.First.Work >= p.Second.Work));
        Assert.Empty(new SlowFrames().Slowest());
        Assert.Equal("Slow frames: no frame was measured.", Assert.Single(new SlowFrames().Report()));
    }

    [Fact]
    public void The_report_sets_each_event_in_the_slow_frames_against_all_frames()
    {
        // Every 100th frame is slow and writes a file; every 10th frame has a collection.
        var slow = Run(1000, n =>
        {
            int i = n - FrameStats.SkippedFrames;
            var f = Frame(n, i % 100 == 7 ? 30f : 12f, i % 100 == 7 ? 20f : 4f);
            if (i % 100 == 7) { f.Saves = 1; f.UploadBytes = 500_000; }
            if (i % 10 == 3) { f.Collections = 1; f.GcPause = 0.4f; }
            return f;
        });
        var report = slow.Report();
        Assert.StartsWith("Slow frames: the slowest 10 of 1000 frames took 30.00 ms or more (median frame 12.00 ms).", report[0]);
        Assert.Contains("swap 20.00", report[0]);
        // The left figure is the share among the slow frames, the right one the share among all:
        // 10 of 10 against 10 of 1,000.
        Assert.Contains("file written 100 % | 1 %;", report[1]);
        // Collections fall on offsets ending in 3 and slow frames on offsets ending in 07, so they
        // never meet: 0 of 10 against 100 of 1,000.
        Assert.Contains("garbage collection 0 % | 10 %;", report[1]);
        Assert.Contains("uploads over twice the median 100 % | 1 %;", report[1]);
        // The frames that follow a slow one, at offsets 8, 108 and so on, are plain ones: none of
        // the ten slow frames, but 10 of all 1,000.
        Assert.Contains("a slow frame just before 0 % | 1 %.", report[1]);
        // Then the slow frames one by one, with only the events they had.
        Assert.Equal(2 + 10, report.Count);
        // All ten slow frames took 30 ms, so this also fixes the order among equals: the earliest
        // frame comes first.
        Assert.StartsWith($"Slow frame {FrameStats.SkippedFrames + 7} at ", report[2]);
        Assert.Contains("30.00 ms (update 0.50, draw 9.50, swap 20.00 of it pixels 0.00; main thread processor 5.00 ms)", report[2]);
        Assert.Contains("files written 1", report[2]);
        Assert.DoesNotContain("gc", report[2]);
    }

    [Fact]
    public void Slow_frames_in_a_row_are_told_as_following_a_slow_frame()
    {
        // One burst of ten slow frames in a row among 1,000: nine of them follow a slow one, and so does the frame after the burst.
        var slow = Run(1000, n => Frame(n, n - FrameStats.SkippedFrames is >= 500 and < 510 ? 40f : 10f));
        Assert.Contains("a slow frame just before 90 % | 1 %.", slow.Report()[1]);
    }

    [Fact]
    public void Describing_a_frame_names_what_happened_in_it()
    {
        var f = Frame(1234, 28.4f, 20f);
        f.Preempted = 3;
        f.Oversleep = 1.25f;
        f.Collections = 1;
        f.FullCollections = 1;
        f.GcPause = 2.5f;
        f.Compiled = 12;
        f.CompileTime = 3.1f;
        f.LogLines = 2;
        f.AtlasBuilds = 1;
        f.MeshBuilds = 2;
        f.Scenes = 1;
        // The derived figures: 1234 / 60 is 20.57 s, 28.4 - 0.5 - 20 leaves 7.90 ms of draw, and
        // 10,000 bytes / 1,024 is 9.8 KB.
        Assert.Equal("Slow frame 1234 at 20.57 s: 28.40 ms (update 0.50, draw 7.90, swap 20.00 of it pixels 0.00; main thread processor 5.00 ms, put aside 3x, cap overslept 1.25 ms before), "
            + "gc 1 (full) 2.50 ms, compiled 12 in 3.10 ms, uploads 3 (9.8 KB), log lines 2, font atlas built 1, meshes built 2, scene loaded, draw calls 28.",
            SlowFrames.Describe(f));
    }

    [Fact]
    public void The_table_has_a_row_per_measured_frame_under_its_header()
    {
        var slow = Run(5, n => Frame(n, 10f));
        var text = new StringWriter();
        slow.WriteTable(text);
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(6, lines.Length);
        Assert.StartsWith("frame,at_s,work_ms,", lines[0]);
        // The time in the second column is the frame number / 60, so 5.000 holds only while
        // FrameStats.SkippedFrames is 300.
        Assert.StartsWith($"{FrameStats.SkippedFrames},5.000,10.000,0.500,9.500,0.000,0.000,", lines[1]);
        Assert.Equal(lines[0].Split(',').Length, lines[1].Trim().Split(',').Length);
    }

    [Fact]
    public void Keeping_a_frame_allocates_nothing_once_the_store_has_room()
    {
        var slow = Run(10, n => Frame(n, 10f));
        var f = Frame(99, 10f);
        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. The record is made before the first reading, which leaves Add as the only work
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) slow.Add(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
