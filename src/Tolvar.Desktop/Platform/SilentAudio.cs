namespace Tolvar.Desktop;

/// No sound device (or headless): every clip is dropped.
public sealed class SilentAudio : IAudioBackend
{
    public bool IsAvailable => false;

    public void Play(string clip, float volume = 1f) { }

    public void StopAll() { }

    public void Dispose() { }
}
