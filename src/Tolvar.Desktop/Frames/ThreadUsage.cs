using System.Runtime.InteropServices;

namespace Tolvar.Desktop;

/// <summary>
/// The calling thread's processor time and how often the system put it aside for another thread
/// (involuntary context switches), from getrusage(RUSAGE_THREAD) on Linux; zeros elsewhere.
/// </summary>
public static partial class ThreadUsage
{
    [StructLayout(LayoutKind.Sequential)]
    struct RUsage
    {
        public long userSeconds, userMicros, systemSeconds, systemMicros;
        public long maxrss, ixrss, idrss, isrss, minflt, majflt, nswap, inblock, oublock, msgsnd, msgrcv, nsignals, nvcsw, nivcsw;
    }

    const int RusageThread = 1;

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRUsage(int who, out RUsage usage);

    static bool unavailable = !OperatingSystem.IsLinux();

    /// Processor milliseconds of this thread so far and its involuntary switches; false where it cannot be read.
    public static bool Read(out double cpuMilliseconds, out long preempted)
    {
        cpuMilliseconds = 0;
        preempted = 0;
        if (unavailable) return false;
        try
        {
            if (GetRUsage(RusageThread, out var u) != 0) return false;
            cpuMilliseconds = (u.userSeconds + u.systemSeconds) * 1000.0 + (u.userMicros + u.systemMicros) / 1000.0;
            preempted = u.nivcsw;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }
}
