using System.Runtime.InteropServices;

namespace Tolvar.Desktop;

/// <summary>
/// Turns Ctrl+C in the terminal and the system's request to end the program (SIGTERM, a closed
/// terminal's SIGHUP) into an ordinary quit: the loop sees <see cref="Requested"/> and ends, so
/// the game writes its last save instead of being killed in the middle of play.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool requested;

    public QuitSignals()
    {
        Register(PosixSignal.SIGINT);
        Register(PosixSignal.SIGTERM);
        if (!OperatingSystem.IsWindows()) Register(PosixSignal.SIGHUP);
    }

    public bool Requested => requested;

    void Register(PosixSignal signal)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                requested = true;
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Without the signal the program keeps the platform's default; nothing else changes.
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
