/*
 * Checks the ahead-of-time compiling in two steps: first that the methods CodeWarmup picks from
 * the engine assembly can be prepared, then that a started warm-up gets through its work and logs
 * it.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tolvar.Desktop.Tests;

/// The methods compiled ahead while the window opens.
public class CodeWarmupTests
{
    [Fact]
    public void Every_method_picked_from_the_engine_can_be_compiled_ahead_and_none_needs_type_arguments()
    {
        var methods = CodeWarmup.MethodsOf(typeof(World).Assembly).ToList();
        Assert.True(methods.Count > 1000, $"only {methods.Count} methods");
        Assert.DoesNotContain(methods, m => m.ContainsGenericParameters || m.IsAbstract || (m.IsConstructor && m.IsStatic));
        // Lambdas and routines (compiler-made nested types) are among them: they are what a first event calls.
        Assert.Contains(methods, m => m.DeclaringType!.IsNested && m.DeclaringType.Name.Contains('<'));
        // PrepareMethod compiles the method now and throws if it cannot, which fails the test;
        // open generic methods would need type arguments here.
        foreach (var m in methods) RuntimeHelpers.PrepareMethod(m.MethodHandle);
    }

    [Fact]
    public void The_warm_up_compiles_the_game_on_its_own_thread_and_says_so()
    {
        using var log = new LogHub();
        log.AddSink(log.Capture);
        using (var warmup = CodeWarmup.Start(log))
        {
            // Polls for the log line for at most 600 × 50 ms, 30 seconds.
            for (int i = 0; i < 600 && log.Capture.Count("Code warm-up:") == 0; i++) Thread.Sleep(50);
            Assert.True(warmup.Prepared > 5000, $"{warmup.Prepared} methods");
        }
        // Counted after the warm-up is disposed, so a second summary written on disposal would
        // show.
        Assert.Equal(1, log.Capture.Count("methods compiled ahead in"));
    }
}
