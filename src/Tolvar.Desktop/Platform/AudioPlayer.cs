namespace Tolvar.Desktop;

/// <summary>
/// Plays the world's audio requests once a frame, oldest first, at the requests' master volume;
/// nothing while the world's sound is muted. The drain list is reused, so playing allocates nothing.
/// </summary>
public sealed class AudioPlayer
{
    readonly IAudioBackend backend;
    readonly List<AudioRequest> pending = new(32);

    public AudioPlayer(IAudioBackend backend) => this.backend = backend;

    public void Play(World world)
    {
        var requests = AudioRequests.Of(world);
        pending.Clear();
        requests.Drain(pending);
        for (int i = 0; i < pending.Count; i++)
        {
            var r = pending[i];
            if (r.kind == AudioRequestKind.StopAll) backend.StopAll();
            else if (!requests.muted) backend.Play(r.clipName, r.volume * requests.volume);
        }
        pending.Clear();
    }
}
