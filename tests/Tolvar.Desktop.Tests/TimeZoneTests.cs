/*
 * Runs the real program headless with its TZ variable set to one zone after another, while a local
 * service hands out a fixed time stamp. The services.json file in the data folder points the
 * program at that service, so it must be written before the start. After the run the install time
 * is read back from prefs.json and must be the same text for each zone.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Tolvar.Tools;

namespace Tolvar.Desktop.Tests;

/// The program's clock from the time-stamp service reads the same wall clock of UTC+8 whatever the
/// time zone the computer is set to: the install day it records is the proof.
public class TimeZoneTests
{
    [SkippableTheory]
    [InlineData("Etc/UTC")]
    [InlineData("America/New_York")]
    [InlineData("Pacific/Auckland")]
    public void The_time_stamp_gives_the_same_install_time_in_every_time_zone(string zone)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/share/zoneinfo/" + zone), "needs the zone database of Linux");
        using var services = LocalServices.Start();
        // Milliseconds since the Unix epoch: 22:13:20 in UTC, so 06:13:20 the next day at UTC+8.
        // The clock in New York would show 17:13:20 and the one in Auckland 11:13:20, so a local
        // time could not pass.
        services.Timestamp = 1_700_000_000_000;
        var folder = Path.Combine(Path.GetTempPath(), "tolvar-zone-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "services.json"), $"{{\"switchHost\":\"{services.Host}\",\"timeHost\":\"{services.Host}\"}}");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The 300 seconds are the program's own time: the run has to be over within the 60
            // real seconds allowed below.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tolvar.Desktop.dll"), "--headless", "--seconds", "300", "--data-dir", folder })
                info.ArgumentList.Add(a);
            info.Environment["TZ"] = zone;
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            bool exited = p.WaitForExit(60_000);
            // Killing the program closes its streams, so the Result calls below can finish.
            // ExitCode is read only if the program ended by itself.
            if (!exited) p.Kill(true);
            Assert.True(exited && p.ExitCode == 0, output.Result + errors.Result);
            var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")))!;
            Assert.Equal("11/15/2023 06:13:20", prefs["registerTime"]!["string"]!.GetValue<string>());
        }
        finally
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}
