using Tolvar.Enums;

namespace Tolvar.Settings;

/// The clips that may play for one kind of sound.
public sealed class Sound
{
    public SoundType Type;

    public ClipParameters[] Clips = global::System.Array.Empty<ClipParameters>();
}
