using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tolvar.Desktop;

/// <summary>
/// Compiles the game's own methods on a thread of its own while the window opens and the shop
/// loads, so that the first sale, the first area opened or the first upgrade bought does not
/// stop a frame for the compiler (measured in the window: 40–50 methods compiled in one frame
/// took 5–14 ms on the main thread). Methods that can only be compiled for given type arguments
/// (generic ones) are left to their first call, and so are type initialisers. Measured: what is
/// still compiled on the main thread in play is mostly generic code and the routines' state
/// machines, whose methods (called through their interfaces) the runtime compiles again at their
/// first call although they were prepared. Stops early when disposed.
/// </summary>
public sealed class CodeWarmup : IDisposable
{
    /// The assemblies whose methods are prepared: the engine, the game, its content, this program and its graphics library's wrappers.
    static readonly string[] Assemblies = { "Tolvar.Engine", "Tolvar.Game", "Tolvar.Content", "Tolvar.Desktop", "Raylib-cs" };

    readonly Thread thread;
    readonly LogHub log;
    volatile bool stopping;

    CodeWarmup(LogHub log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "Tolvar code warm-up", Priority = ThreadPriority.BelowNormal };
    }

    /// Starts preparing the methods; the count and time are logged when done.
    public static CodeWarmup Start(LogHub log)
    {
        var warmup = new CodeWarmup(log);
        warmup.thread.Start();
        return warmup;
    }

    /// Methods prepared so far.
    public int Prepared { get; private set; }

    void Run()
    {
        long started = Environment.TickCount64;
        foreach (var name in Assemblies)
        {
            Assembly assembly;
            try { assembly = Assembly.Load(name); }
            catch (Exception e) when (e is IOException or BadImageFormatException) { continue; }
            foreach (var method in MethodsOf(assembly))
            {
                if (stopping) return;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    Prepared++;
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException
                    or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException)
                {
                    // A method the runtime cannot compile ahead (it needs what only its first call gives); it waits for that call.
                }
            }
        }
        if (!stopping) log.Info($"Code warm-up: {Prepared} methods compiled ahead in {(Environment.TickCount64 - started) / 1000.0:0.0} s.");
    }

    /// The methods of an assembly that can be compiled without type arguments.
    internal static IEnumerable<MethodBase> MethodsOf(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            foreach (var m in type.GetMethods(all))
                if (Compilable(m)) yield return m;
            // Type initialisers run once anyway; compiling them ahead gains nothing.
            foreach (var c in type.GetConstructors(all))
                if (!c.IsStatic && Compilable(c)) yield return c;
        }
    }

    static bool Compilable(MethodBase m) =>
        !m.IsAbstract && !m.ContainsGenericParameters
        && (m.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
        && m.GetMethodBody() is not null;

    public void Dispose()
    {
        stopping = true;
    }
}
