namespace Tolvar.Engine;

/// What the current world knows of the machine it runs on.
public static class SystemInfo
{
    /// The machine's memory in megabytes.
    public static int systemMemorySize => World.Current.Application.systemMemorySize;
}
