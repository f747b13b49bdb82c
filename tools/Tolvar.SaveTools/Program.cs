/*
 * Runs the tools from the command line: Main reads the command and its option pairs, hands them to
 * SaveFuzzer or CrashTester, prints the report as a Markdown table with up to 30 failures below
 * it, and returns the exit code. Code 0 means a clean run or requested help, 1 a run that was not
 * clean, and 2 a command line that could not be used. FuzzTable and CrashTable only build text
 * from a finished report.
 */
using System.Globalization;

namespace Tolvar.SaveTools;

/// <summary>
/// Save hardening tools: <c>fuzz</c> damages real saves and runs the game on each, <c>crash</c>
/// kills the game at random moments and checks both files. Each prints a summary table and
/// exits with 1 when anything went wrong.
/// </summary>
public static class Program
{
    const string Usage = """
        Usage: Tolvar.SaveTools fuzz [--cases N] [--seed N] [--parallel N] [--only CASE]
               Tolvar.SaveTools crash [--kills N] [--snapshots N] [--seed N] [--lanes N] [--play-seconds S]
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 1; i < args.Length; i++)
        {
            // The value must follow as its own argument. It is taken whatever it looks like, so
            // --only -1 is accepted.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"Tolvar.SaveTools: '{args[i]}' needs a value\n{Usage}");
                return 2;
            }
            // Stores --cases 10 as "cases" with "10"; ++i steps over the value, and a repeated
            // option keeps its last value.
            values[args[i][2..]] = args[++i];
        }
        int Int(string key, int fallback) => values.TryGetValue(key, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
        switch (args[0])
        {
            case "fuzz":
            {
                // Parallel 0 lets the fuzzer use half the processors, at least one, and Only -1
                // runs all cases. With --only 42, case 42 runs alone and draws as it does in a
                // full run with the same --seed.
                var report = SaveFuzzer.Run(new SaveFuzzer.Options(Int("cases", 3000), Int("seed", 1), Int("parallel", 0), Only: Int("only", -1)), Console.Out);
                Console.WriteLine(FuzzTable(report));
                foreach (var f in report.Failures.Take(30)) Console.WriteLine("  " + f);
                // Started over, repaired and not settled appear in the table but do not count
                // against Clean.
                return report.Total.Clean ? 0 : 1;
            }
            case "crash":
            {
                var options = new CrashTester.Options(Int("kills", 200), Int("snapshots", 200), Int("seed", 1), Int("lanes", 4),
                    PlaySeconds: Int("play-seconds", 300));
                var report = CrashTester.Run(options, Console.Out);
                Console.WriteLine(CrashTable(report));
                foreach (var f in report.Failures.Take(30)) Console.WriteLine("  " + f);
                return report.Clean ? 0 : 1;
            }
            default:
                Console.Error.WriteLine($"Tolvar.SaveTools: unknown command '{args[0]}'\n{Usage}");
                return 2;
        }
    }

    public static string FuzzTable(SaveFuzzer.Report report)
    {
        var lines = new List<string>
        {
            "| damage | cases | crashes | exceptions | hangs | good lost | not kept | started over | repaired | not settled |",
            "|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|",
        };
        // Rows come sorted by ordinal name, so the prefs.json kinds precede the progress.json
        // ones.
        foreach (var (kind, row) in report.Rows) lines.Add(Line(kind, row));
        lines.Add(Line("**all**", report.Total));
        return string.Join('\n', lines);

        // The cells must keep the order of the header above.
        static string Line(string kind, SaveFuzzer.Row r) =>
            $"| {kind} | {r.Cases} | {r.Crashes} | {r.Exceptions} | {r.Hangs} | {r.GoodLost} | {r.NotKept} | {r.StartedOver} | {r.Repaired} | {r.NotSettled} |";
    }

    /// <summary>
    /// Seconds use the invariant culture so that the decimal point does not change with the locale;
    /// 1.234 prints as 1.23.
    /// </summary>
    public static string CrashTable(CrashTester.Report r) => string.Join('\n', new[]
    {
        "| check | result |",
        "|---|---:|",
        $"| kills of the headless program (SIGKILL) | {r.Kills} |",
        $"| progress.json torn or unreadable after a kill | {r.TornProgress} |",
        $"| prefs.json torn or unreadable after a kill | {r.TornPrefs} |",
        $"| files set aside by the next start | {r.SetAsideAtStart} |",
        $"| starts that did not reach the game | {r.FailedStarts} |",
        $"| kill moments measured in process | {r.Snapshots} |",
        $"| lost play at a kill, largest (s) | {r.MaxLostSeconds.ToString("0.00", CultureInfo.InvariantCulture)} |",
        $"| lost play at a kill, mean (s) | {r.MeanLostSeconds.ToString("0.00", CultureInfo.InvariantCulture)} |",
        $"| kills losing more than 1.5 s | {r.OverASecondAndAHalf} |",
    });
}
