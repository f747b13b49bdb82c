/*
 * Checks FoldingSink, which passes log lines on to another sink and replaces the bulk of a long
 * run of one kind of line with a count. Lines can be of one kind even when the numbers in them
 * differ. The first lines of a run pass through, the rest are counted, and the count is written
 * when another kind arrives or the sink is disposed. CaptureSink keeps what comes out for
 * comparison, and NullSink drops it so that it adds no allocation.
 */
namespace Tolvar.Engine.Tests.Core;

public sealed class LogFoldingTests
{
    [Fact]
    public void Runs_of_one_kind_of_line_are_folded_and_the_count_is_told_when_the_run_ends()
    {
        var capture = new CaptureSink();
        var sink = new FoldingSink(capture);
        sink.Write(LogLevel.Info, "start");
        // 5000 lines less the 3 that pass leaves the 4997 in the count below.
        for (int i = 0; i < 5000; i++) sink.Write(LogLevel.Warning, $"Shop: the saved rack \"Rack {i}\" is not in this shop; its record is dropped.");
        sink.Write(LogLevel.Warning, "Shop: something else");
        // Two lines are under the three kept per run, so both pass and no count follows.
        sink.Write(LogLevel.Warning, "Shop: something else");
        // Information is never folded (the bot's tables are lines of one kind).
        for (int i = 0; i < 5; i++) sink.Write(LogLevel.Info, $"  {i}.5 s  Rack {i}");

        var texts = capture.Lines.Select(l => l.Text).ToArray();
        Assert.Equal(new[]
        {
            "start",
            "Shop: the saved rack \"Rack 0\" is not in this shop; its record is dropped.",
            "Shop: the saved rack \"Rack 1\" is not in this shop; its record is dropped.",
            "Shop: the saved rack \"Rack 2\" is not in this shop; its record is dropped.",
            "(… and 4997 more lines like the one above)",
            "Shop: something else",
            "Shop: something else",
            "  0.5 s  Rack 0", "  1.5 s  Rack 1", "  2.5 s  Rack 2", "  3.5 s  Rack 3", "  4.5 s  Rack 4",
        }, texts);
    }

    [Fact]
    public void A_run_that_never_ends_still_reports_now_and_then_and_the_end_is_told_on_dispose()
    {
        var capture = new CaptureSink();
        var sink = new FoldingSink(capture);
        for (int i = 0; i < FoldingSink.ReportEvery + FoldingSink.KeptPerRun + 5; i++) sink.Write(LogLevel.Error, "Disk full at frame " + i);
        sink.Dispose();
        // The kept lines, one interim report and the closing line.
        Assert.Equal(FoldingSink.KeptPerRun + 2, capture.Lines.Count);
        Assert.Contains($"{FoldingSink.ReportEvery} more lines like the one above so far", capture.Lines[^2].Text);
        // The closing count covers the whole run, ReportEvery (10000) + 5, not just the 5 since
        // the interim report.
        Assert.Equal("(… and 10005 more lines like the one above)", capture.Lines[^1].Text);
    }

    sealed class NullSink : ILogSink
    {
        public void Write(LogLevel level, string text) { }
    }

    [Fact]
    public void Telling_kinds_apart_costs_no_allocation_per_line()
    {
        var sink = new FoldingSink(new NullSink());
        var lines = new[] { "Rack \"A 1\" is empty at 12 s", "Rack \"B 2\" is empty at 13 s", "Another kind of warning", "Rack 3 is empty" };
        // Writes each line once before measuring, so one-time set-up is not counted.
        foreach (var l in lines) sink.Write(LogLevel.Warning, l);
        // The counter is per thread, so tests running on other threads don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Alternating kinds (no run to fold) and a run of one kind (folded).
            sink.Write(LogLevel.Warning, lines[i % 4 == 2 ? 2 : 3]);
            sink.Write(LogLevel.Error, lines[0]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
