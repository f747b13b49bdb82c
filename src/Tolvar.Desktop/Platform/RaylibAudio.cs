using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// The sound device through Raylib: synthesises every clip of <see cref="ClipRecipes"/> into a
/// sound at start. When no device opens it says so once in the log and stays silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    readonly LogHub log;
    bool open;

    public RaylibAudio(LogHub log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("Audio: no sound device could be opened; the game runs silent.");
            return;
        }
        open = true;
        foreach (var (name, voice, seconds) in ClipRecipes.All)
            sounds[name] = Load(ClipRecipes.Render(voice, seconds));
    }

    public bool IsAvailable => open;

    static Sound Load(float[] samples)
    {
        // Raylib frees the wave's data with its own allocator, so the samples go into its memory.
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++) data[i] = (short)(samples[i] * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = ClipRecipes.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Play(string clip, float volume = 1f)
    {
        if (!open) return;
        if (!sounds.TryGetValue(clip, out var sound))
        {
            if (unknown.Add(clip)) log.Warning($"Audio: there is no clip named '{clip}'.");
            return;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void StopAll()
    {
        if (!open) return;
        foreach (var s in sounds.Values) Raylib.StopSound(s);
    }

    public void Dispose()
    {
        if (!open) return;
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}
