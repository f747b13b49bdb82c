using Tolvar.Enums;

namespace Tolvar.Settings;

/// The clips of every kind of sound. The replenish entry is a sequence: successive bags laid
/// on a rack walk through its clips in order.
public sealed class SoundSettings : Tolvar.System.StaticScriptableObject<SoundSettings>
{
    public Sound[] sounds = global::System.Array.Empty<Sound>();

    /// One of the type's clips, chosen uniformly; fails with an argument error when the type has none.
    public void GetSoundClip(SoundType type, out string clip, out float volume)
    {
        var sound = Find(type);
        if (sound is null || sound.Clips.Length == 0)
            throw new ArgumentException(string.Format("В массиве звуков нет звука для типа {0}", type));
        var chosen = sound.Clips[Random.Range(0, sound.Clips.Length)];
        clip = chosen.Clip;
        volume = chosen.Volume;
    }

    /// The replenish clip at a position of the sequence, clamped to its ends.
    public void GetRackSoundClip(int soundIndex, out string clip, out float volume)
    {
        var sound = Find(SoundType.ReplenishRack);
        if (sound is null || sound.Clips.Length == 0)
            throw new ArgumentException(string.Format("В массиве звуков нет звука для типа {0}", SoundType.ReplenishRack));
        var chosen = sound.Clips[Math.Clamp(soundIndex, 0, sound.Clips.Length - 1)];
        clip = chosen.Clip;
        volume = chosen.Volume;
    }

    /// Every clip name the settings use, for the presentation to check it can play them.
    public IEnumerable<string> AllClips()
    {
        foreach (var s in sounds)
            foreach (var c in s.Clips)
                yield return c.Clip;
    }

    Sound? Find(SoundType type)
    {
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i] is { } s && s.Type == type) return s;
        return null;
    }
}
