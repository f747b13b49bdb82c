namespace Tolvar.Engine;

/// The current world's sound requests, the way game code makes them: <c>Audio.Play("Coin")</c>.
public static class Audio
{
    public static AudioRequests Requests => AudioRequests.Of(World.Current);

    public static void Play(string clipName, float volume = 1f) => Requests.Play(clipName, volume);

    public static void StopAll() => Requests.StopAll();

    public static bool muted
    {
        get => Requests.muted;
        set => Requests.muted = value;
    }

    /// The master volume, 0..1.
    public static float volume
    {
        get => Requests.volume;
        set => Requests.volume = value;
    }
}
