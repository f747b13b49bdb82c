/*
 * Reads the command line, starts the service, applies the chosen settings and then waits for a
 * cancellation token. Ctrl+C and the console reader both end the run by cancelling that token,
 * after which Main returns and the service is disposed on the way out. The console reader works on
 * another thread and changes the same service object that is answering requests.
 */
using System.Globalization;

namespace Tolvar.Tools;

/// <summary>
/// Runs the local switch and time service until Ctrl+C or "quit". Lines typed on the console (or
/// sent as "GET /control?..." requests) change it while it runs: "fault garbage", "fault none",
/// "openVideo false", "status".
/// </summary>
public static class Program
{
    const string Usage = """
        Usage: Tolvar.LocalServices [--port N] [--fault NAME] [--slow-seconds N] [--timestamp MS] [--SWITCH true|false]

          --port N           port on 127.0.0.1 (default 8787; 0 takes a free one)
          --fault NAME       none, servererror, garbage, wrongtypes, empty, slow or huge (default none)
          --slow-seconds N   how long a slow answer waits (default 30)
          --timestamp MS     answer the time service with this instant instead of now
          --openVideo, --openInterstitial, --openBanner, --openAntiAddiction true|false
                             the switches the switch service answers with
        While it runs, type "fault NAME", "SWITCH true|false", "status" or "quit".
        """;

    public static async Task<int> Main(string[] args)
    {
        int port = 8787;
        // The options are read before there is a service, so each one is kept as an action and run
        // once the service has started. A bad option therefore ends the program before a port is
        // opened.
        var settings = new List<Action<LocalServices>>();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h") { Console.WriteLine(Usage); return 0; }
            // Apart from help, flags come in pairs with a value; the increment below steps over
            // that value.
            if (i + 1 >= args.Length) return Fail($"{flag} needs a value");
            string value = args[++i];
            // The guards do the checking: a known flag whose value does not parse matches no case
            // and ends in the default, as an unknown flag does.
            switch (flag)
            {
                // Digits only, so "-1" is refused, and so is 65536; 0 passes and lets the system
                // choose.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p <= 65535:
                    port = p;
                    break;
                case "--fault" when Enum.TryParse<ServiceFault>(value, true, out var f) && Enum.IsDefined(f):
                    settings.Add(s => s.Fault = f);
                    break;
                case "--slow-seconds" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int secs):
                    settings.Add(s => s.SlowDelay = TimeSpan.FromSeconds(secs));
                    break;
                case "--timestamp" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long ms):
                    settings.Add(s => s.Timestamp = ms);
                    break;
                case "--openVideo" or "--openInterstitial" or "--openBanner" or "--openAntiAddiction" when bool.TryParse(value, out bool on):
                    // Drops the two dashes: "--openVideo" sets the switch "openVideo".
                    string name = flag[2..];
                    settings.Add(s => s.SetSwitch(name, on));
                    break;
                default:
                    return Fail($"bad option {flag} {value}");
            }
        }

        await using var services = LocalServices.Start(port);
        // Runs in command-line order, so when an option is repeated the last one holds.
        foreach (var apply in settings) apply(services);
        Console.WriteLine($"Local switch and time service on {services.Host} ({services.Describe()}).");
        Console.WriteLine($"Point the game at it with a services.json in its data folder: {{\"switchHost\": \"{services.Host}\", \"timeHost\": \"{services.Host}\"}}");
        using var quit = new CancellationTokenSource();
        // Setting Cancel keeps Ctrl+C from killing the process outright, which lets Main finish
        // and dispose the service.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; quit.Cancel(); };
        // ReadLine blocks, so it gets a thread of its own. Main does not wait for it, and a read
        // still pending does not hold up the exit.
        var console = Task.Run(() => ReadCommands(services, quit));
        try { await Task.Delay(Timeout.Infinite, quit.Token); }
        catch (OperationCanceledException) { }
        return 0;
    }

    static void ReadCommands(LocalServices services, CancellationTokenSource quit)
    {
        string? line;
        // A null line means the input has ended, which is kept apart from "quit": only "quit"
        // leaves the loop with a line in hand.
        while ((line = Console.ReadLine()) is not null)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts[0] == "quit") break;
            // A command with a wrong value or word count, such as "fault nonsense" or "openVideo"
            // alone, falls through to the unknown-command message. Accepted commands and "status"
            // go on to print the state.
            if (parts[0] == "fault" && parts.Length == 2 && Enum.TryParse<ServiceFault>(parts[1], true, out var f) && Enum.IsDefined(f)) services.Fault = f;
            else if (parts[0].StartsWith("open", StringComparison.Ordinal) && parts.Length == 2 && bool.TryParse(parts[1], out bool on)) services.SetSwitch(parts[0], on);
            else if (parts[0] != "status") { Console.WriteLine("unknown command; try: fault garbage, openVideo false, status, quit"); continue; }
            Console.WriteLine(services.Describe());
        }
        // Without a console (started in the background) the service runs until it is stopped.
        if (line is not null) quit.Cancel();
    }

    /// <summary>
    /// The result becomes the exit code, 2 for a bad command line against 0 for help or a normal
    /// end. The usage goes to the error stream here, but to standard output for help.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine("Tolvar.LocalServices: " + message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
