namespace Tolvar.Engine;

public enum AudioRequestKind : byte
{
    /// Play a clip once.
    Play,
    /// Stop every sound that is playing.
    StopAll,
}
