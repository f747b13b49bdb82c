/*
 * Picks one outcome from the command line and turns it into the process's exit code; complaints go
 * to standard error, requested help to standard output.
 */
namespace Tolvar.Desktop;

/// The desktop program: reads the command line, then runs the game in a window or headless.
public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Tolvar.Desktop: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        // Help is answered before the startup check, so it works even where that check would
        // report a fault.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (StartupCheck.Fault(options) is { } fault)
        {
            Console.Error.WriteLine($"Tolvar.Desktop: {fault}");
            return StartupCheck.ExitCode;
        }
        return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
    }
}
