using BenchmarkDotNet.Running;

namespace Tolvar.Bench;

/// <summary>
/// "frames [filter]" runs the whole-frame scenarios (allocation and cost per frame) and exits
/// with 1 when one of them allocates; anything else goes to BenchmarkDotNet's switcher.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
        {
            string? filter = args.Length > 1 ? args[1] : null;
            bool allocated = false;
            Console.WriteLine($"{"scenario",-64} {"B/frame",10} {"us/frame",10}");
            foreach (var s in FrameHarness.Discover(filter).OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                var r = FrameHarness.Run(s);
                Console.WriteLine($"{r.Name,-64} {r.BytesPerFrame,10:0.##} {r.MicrosecondsPerFrame,10:0.0}");
                if (r.BytesPerFrame > 0) allocated = true;
            }
            return allocated ? 1 : 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
