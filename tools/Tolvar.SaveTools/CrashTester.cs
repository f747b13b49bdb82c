using Random = System.Random;
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Tolvar.System.Progression;

namespace Tolvar.SaveTools;

/// <summary>
/// Kills the game while it saves and checks what it leaves. Two parts: the real headless
/// program with the autoplayer is killed with SIGKILL at random moments, over and over in the
/// same data folders, and after each kill both files must read whole and the next start must
/// set nothing aside; and the autoplayer plays inside this process, where at random moments the
/// files on disk are compared with the game's record to measure how much play a kill there
/// would lose (the time since the oldest change the files do not hold yet).
/// </summary>
public static class CrashTester
{
    public sealed record Options(int Kills = 200, int Snapshots = 200, int Seed = 1, int Lanes = 4, float MaxWaitSeconds = 2.5f, float PlaySeconds = 300f);

    public sealed record Report(
        int Kills, int TornProgress, int TornPrefs, int SetAsideAtStart, int FailedStarts,
        int Snapshots, double MaxLostSeconds, double MeanLostSeconds, int OverASecondAndAHalf, List<string> Failures)
    {
        public bool Clean => TornProgress == 0 && TornPrefs == 0 && SetAsideAtStart == 0 && FailedStarts == 0 && OverASecondAndAHalf == 0;
    }

    public static Report Run(Options options, TextWriter? progress = null)
    {
        var scratch = Path.Combine(Path.GetTempPath(), $"tolvar-crash-{Environment.ProcessId}-{options.Seed}");
        Directory.CreateDirectory(scratch);
        try
        {
            var failures = new List<string>();
            int torn = 0, tornPrefs = 0, aside = 0, failedStarts = 0, kills = 0;
            int lanes = Math.Max(1, Math.Min(options.Lanes, options.Kills));
            Parallel.For(0, lanes, lane =>
            {
                var r = new Random(HashCode.Combine(options.Seed, lane));
                var folder = Path.Combine(scratch, "lane-" + lane);
                Directory.CreateDirectory(folder);
                int mine = options.Kills / lanes + (lane < options.Kills % lanes ? 1 : 0);
                for (int k = 0; k < mine; k++)
                {
                    var (started, note) = KillOnce(folder, r, options.MaxWaitSeconds, lane);
                    var progressOk = ReadsWhole(folder, "progress.json");
                    var prefsOk = ReadsWhole(folder, "prefs.json");
                    var badFiles = Directory.GetFiles(folder, "*.bad");
                    int bad = badFiles.Length;
                    string why = bad == 0 ? "" : string.Join("; ", badFiles.Select(Path.GetFileName)) + ": " + string.Join(" / ",
                        File.ReadLines(Path.Combine(folder, "tolvar.log")).Where(l => l.Contains(".bad", StringComparison.Ordinal)).TakeLast(3));
                    lock (failures)
                    {
                        kills++;
                        if (!started) { failedStarts++; failures.Add($"lane {lane} kill {k}: {note}"); }
                        if (!progressOk) { torn++; failures.Add($"lane {lane} kill {k}: progress.json does not read whole"); }
                        if (!prefsOk) { tornPrefs++; failures.Add($"lane {lane} kill {k}: prefs.json does not read whole"); }
                        if (bad > 0) { aside += bad; failures.Add($"lane {lane} kill {k}: {bad} file(s) set aside at start ({why})"); }
                        if (progress is not null && kills % 25 == 0) progress.WriteLine($"  {kills} of {options.Kills} kills");
                    }
                    foreach (var b in Directory.GetFiles(folder, "*.bad")) File.Delete(b);
                }
            });

            var lost = MeasureLostPlay(Path.Combine(scratch, "snapshots"), options);
            double max = lost.Count > 0 ? lost.Max() : 0, mean = lost.Count > 0 ? lost.Average() : 0;
            return new Report(kills, torn, tornPrefs, aside, failedStarts, lost.Count, max, mean, lost.Count(l => l > 1.5), failures);
        }
        finally
        {
            try { Directory.Delete(scratch, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    // Starts the program, waits until its game scene has read the saves, lets it play a random
    // while and kills it. Returns whether it reached the game scene.
    static (bool, string) KillOnce(string folder, Random r, float maxWait, int lane)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tolvar.Desktop.dll"), "--headless", "--bot", "--seconds", "100000", "--seed", (lane + 1).ToString(), "--data-dir", folder })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var ready = new TaskCompletionSource();
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("LEVELS LENGTH", StringComparison.Ordinal) || e.Data.Contains("initialize levels of count", StringComparison.Ordinal)) ready.TrySetResult();
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // A quarter of the kills land anywhere in the start (the loading scene writes the
        // preferences, the game scene creates the progress file), a quarter right after the game
        // scene has read the saves, the rest while it plays.
        int when = r.Next(4);
        bool started;
        if (when == 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(r.NextDouble() * 1.5));
            started = true;
        }
        else
        {
            started = ready.Task.Wait(TimeSpan.FromSeconds(60));
            if (started) Thread.Sleep(TimeSpan.FromSeconds(when == 1 ? r.NextDouble() * 0.05 : r.NextDouble() * maxWait));
        }
        string note = "";
        if (p.HasExited) { started = false; note = $"the program ended by itself with code {p.ExitCode}"; }
        else if (!started) note = "the game scene did not start within a minute";
        try { p.Kill(); }
        catch (InvalidOperationException) { }
        p.WaitForExit();
        if (!started) lock (output) note += ":\n" + output;
        return (started, note);
    }

    // Whole and valid as the game reads it: a plain file, JSON, no damage to repair.
    static bool ReadsWhole(string folder, string name)
    {
        var data = new DataFolder(folder);
        if (!data.EntryExists(name)) return true; // not written yet
        if (!data.TryReadAllText(name, out var text, out _)) return false;
        try
        {
            var problems = new List<string>();
            return JsonTree.Parse(text, problems) is JsonObject && problems.Count == 0;
        }
        catch (global::System.Text.Json.JsonException) { return false; }
    }

    // The autoplayer plays in this process; at random frames the files on disk are compared with
    // the record in memory. Rack contents are left out: they are saved on pause and quit only.
    static List<double> MeasureLostPlay(string folder, Options options)
    {
        Directory.CreateDirectory(folder);
        var r = new Random(options.Seed);
        var at = new SortedSet<int>();
        int frames = (int)(options.PlaySeconds / InProcessGame.FrameLength);
        while (at.Count < Math.Min(options.Snapshots, frames - 1)) at.Add(r.Next(60, frames));
        var lost = new List<double>();
        using var game = new InProcessGame(folder, bot: true, seed: (ulong)options.Seed);
        // The states the record went through that the file has not caught up with yet, each with
        // the time it replaced the one before: the play lost at a kill is the age of the oldest
        // change the file does not hold (a file that holds an earlier state holds the changes up to it).
        var pending = new List<(string digest, double since)>();
        string path = Path.Combine(folder, "progress.json");
        for (int f = 0; f < frames; f++)
        {
            game.Step(1);
            var store = PlayerProgressManager.Instance;
            if (store is null) continue;
            string memory = Digest(store.Progress);
            string disk = File.Exists(path) ? DigestOfFile(File.ReadAllText(path)) : "";
            double now = game.World.Time.unscaledTimeAsDouble;
            if (memory == disk) pending.Clear();
            else
            {
                if (pending.Count == 0 || pending[^1].digest != memory) pending.Add((memory, now - InProcessGame.FrameLength));
                int held = pending.FindLastIndex(p => p.digest == disk);
                if (held >= 0) pending.RemoveRange(0, held + 1);
            }
            if (at.Contains(f)) lost.Add(pending.Count == 0 ? 0 : now - pending[0].since);
        }
        return lost;
    }

    static string Digest(PlayerProgress p)
    {
        var sb = new StringBuilder();
        sb.Append(p.Money).Append('|').Append(p.GoldBars).Append('|').Append(p.PlayerBagsCapacityGrade).Append('|').Append(p.BagsTakeTimeGrade);
        sb.Append('|').AppendJoin(',', p.GlobalBuiltObjects).Append('|').AppendJoin(',', p.GlobalBuildsState.Select(b => b.BuildableName + "=" + b.MoneyToComplete));
        foreach (var l in p.LevelsProgress)
        {
            sb.Append("#").Append(l.CashboxMoney).Append('|').Append(l.CashierBought).Append('|').AppendJoin(',', l.AssistantsGrades);
            sb.Append('|').Append(l.RacksGrade).Append(',').Append(l.AssistantsSpeedGrade).Append(',').Append(l.AssistantsBagsCapacityGrade)
              .Append(',').Append(l.CustomersBags).Append(',').Append(l.CustomersSpeed).Append(',').Append(l.CustomersCash)
              .Append(',').Append(l.VIPChance).Append(',').Append(l.VIPCash);
            sb.Append('|').AppendJoin(',', l.BuiltObjects).Append('|').AppendJoin(',', l.BuildsState.Select(b => b.BuildableName + "=" + b.MoneyToComplete));
            sb.Append('|').AppendJoin(',', l.CollectedMoneyHeaps).Append('|').AppendJoin(',', l.StockGradesState.Select(s => s.StockName + "=" + s.StockMaxMoneyGrade + "/" + s.StockMoneyGainTimeGrade));
        }
        return sb.ToString();
    }

    static string DigestOfFile(string text)
    {
        JsonObject o;
        try { o = JsonNode.Parse(text)!.AsObject(); }
        catch (global::System.Text.Json.JsonException) { return "torn"; }
        string Join(JsonNode? a) => string.Join(',', a!.AsArray().Select(x => x!.ToString()));
        string Builds(JsonNode? a) => string.Join(',', a!.AsArray().Select(b => b!["BuildableName"] + "=" + b["MoneyToComplete"]));
        var sb = new StringBuilder();
        sb.Append(o["Money"]).Append('|').Append(o["GoldBars"]).Append('|').Append(o["PlayerBagsCapacityGrade"]).Append('|').Append(o["BagsTakeTimeGrade"]);
        sb.Append('|').Append(Join(o["GlobalBuiltObjects"])).Append('|').Append(Builds(o["GlobalBuildsState"]));
        foreach (var n in o["LevelsProgress"]!.AsArray())
        {
            var l = n!.AsObject();
            sb.Append("#").Append(l["CashboxMoney"]).Append('|').Append(l["CashierBought"]!.GetValue<bool>()).Append('|').Append(Join(l["AssistantsGrades"]));
            sb.Append('|').Append(l["RacksGrade"]).Append(',').Append(l["AssistantsSpeedGrade"]).Append(',').Append(l["AssistantsBagsCapacityGrade"])
              .Append(',').Append(l["CustomersBags"]).Append(',').Append(l["CustomersSpeed"]).Append(',').Append(l["CustomersCash"])
              .Append(',').Append(l["VIPChance"]).Append(',').Append(l["VIPCash"]);
            sb.Append('|').Append(Join(l["BuiltObjects"])).Append('|').Append(Builds(l["BuildsState"]));
            sb.Append('|').Append(Join(l["CollectedMoneyHeaps"])).Append('|').Append(string.Join(',', l["StockGradesState"]!.AsArray().Select(s => s!["StockName"] + "=" + s["StockMaxMoneyGrade"] + "/" + s["StockMoneyGainTimeGrade"])));
        }
        return sb.ToString();
    }
}
