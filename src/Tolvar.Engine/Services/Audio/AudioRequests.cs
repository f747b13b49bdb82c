namespace Tolvar.Engine;

/// <summary>
/// The sound requests of one world: game code queues them, the presentation drains them once a
/// frame in the order they were made and plays them. Requests are values in a ring that grows
/// up to <see cref="MaxPending"/>; when nobody drains (a headless run), the oldest are dropped
/// instead of growing without end. While <see cref="muted"/>, plays are dropped at once (a
/// one-shot sound must not burst out when the sound comes back); the presentation also reads
/// <see cref="muted"/> and <see cref="volume"/> for the master level.
/// </summary>
public sealed class AudioRequests
{
    public const int MaxPending = 1024;

    AudioRequest[] ring = new AudioRequest[32];
    int head, count;
    float volume_ = 1f;
    bool reportedBadName;

    public bool muted;

    /// The master volume, 0..1.
    public float volume
    {
        get => volume_;
        set => volume_ = Clamp01(value);
    }

    /// Requests waiting for the presentation.
    public int PendingCount => count;

    /// Requests lost because nobody drained the queue in time.
    public int droppedCount { get; private set; }

    public static AudioRequests Of(World world) =>
        world.Singletons.GetOrCreate(typeof(AudioRequests), static () => new AudioRequests());

    /// Queues a clip to play once at <paramref name="volume"/> (0..1) of the master volume.
    public void Play(string clipName, float volume = 1f)
    {
        if (string.IsNullOrEmpty(clipName))
        {
            if (!reportedBadName)
            {
                reportedBadName = true;
                Log.Warning("Audio.Play was called without a clip name; the request is ignored (further ones silently).");
            }
            return;
        }
        if (muted) return;
        Enqueue(AudioRequest.Play(clipName, Clamp01(volume)));
    }

    /// Queues a stop of every playing sound; plays queued after it in the same frame still play.
    public void StopAll() => Enqueue(AudioRequest.StopAll);

    /// Moves every pending request, oldest first, to the end of <paramref name="into"/>.
    public void Drain(List<AudioRequest> into)
    {
        for (int i = 0; i < count; i++)
        {
            int slot = (head + i) % ring.Length;
            into.Add(ring[slot]);
            ring[slot] = default;
        }
        head = 0;
        count = 0;
    }

    void Enqueue(in AudioRequest request)
    {
        if (count == ring.Length)
        {
            if (ring.Length < MaxPending) Grow();
            else
            {
                ring[head] = default;
                head = (head + 1) % ring.Length;
                count--;
                droppedCount++;
            }
        }
        ring[(head + count) % ring.Length] = request;
        count++;
    }

    void Grow()
    {
        var bigger = new AudioRequest[ring.Length * 2];
        for (int i = 0; i < count; i++) bigger[i] = ring[(head + i) % ring.Length];
        ring = bigger;
        head = 0;
    }

    // NaN counts as silence.
    static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;
}
