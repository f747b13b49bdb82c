namespace Tolvar.Desktop;

/// Plays named clips; the desktop's sound device or silence.
public interface IAudioBackend : IDisposable
{
    /// False when there is no sound device and clips are silently dropped.
    bool IsAvailable { get; }

    /// Plays a clip by name at a volume from 0 to 1; an unknown name is logged once and ignored.
    void Play(string clip, float volume = 1f);

    void StopAll();
}
