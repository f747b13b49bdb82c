namespace Tolvar.Engine;

/// One thing game code asked the speakers to do this frame. <see cref="volume"/> is the clip's
/// own level (0..1); the presentation multiplies it by the master volume.
public readonly record struct AudioRequest(AudioRequestKind kind, string clipName, float volume)
{
    public static AudioRequest Play(string clipName, float volume) => new(AudioRequestKind.Play, clipName, volume);

    public static AudioRequest StopAll => new(AudioRequestKind.StopAll, "", 0f);
}
