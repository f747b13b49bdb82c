using Tolvar.SaveTools;

namespace Tolvar.Desktop.Tests;

/// Short runs of the save tools (README.md gives the long ones): damaged saves never crash or
/// hang the game nor lose a good file, and kills never tear a file.
public class SaveToolsTests
{
    [SkippableFact]
    public void A_short_fuzzing_run_finds_no_crash_hang_or_lost_save()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the fuzzer makes pipes and links the Linux way");
        var report = SaveFuzzer.Run(new SaveFuzzer.Options(Cases: 60, Seed: 3, Parallel: 2, SeedSaveSeconds: new[] { 5f, 60f }));
        var table = Tolvar.SaveTools.Program.FuzzTable(report);
        Assert.Equal(60, report.Total.Cases);
        Assert.True(report.Total.Clean, table + "\n" + string.Join('\n', report.Failures));
        Assert.True(report.Total.StartedOver > 0 && report.Total.Repaired > 0, table);
    }

    [SkippableFact]
    public void A_short_crash_run_tears_no_file_and_loses_at_most_about_a_second()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the crash tool kills the program with SIGKILL");
        var report = CrashTester.Run(new CrashTester.Options(Kills: 2, Snapshots: 40, Seed: 2, Lanes: 1, MaxWaitSeconds: 1f, PlaySeconds: 60f));
        var table = Tolvar.SaveTools.Program.CrashTable(report);
        Assert.Equal(2, report.Kills);
        Assert.True(report.Clean, table + "\n" + string.Join('\n', report.Failures));
        Assert.InRange(report.MaxLostSeconds, 0, 1.5);
    }
}
