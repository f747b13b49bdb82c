using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.Engine.Interface;

namespace Tolvar.UI;

/// <summary>
/// The one way the game asks for its sound effects. Plays nothing while sound is switched off,
/// and switching it off stops whatever is playing. Bags laid on a rack in quick succession walk
/// up the replenish sequence; a pause of <see cref="RackSoundCooldownSeconds"/> (or another
/// rack) starts it again from the first clip. Every button of the interface clicks through it.
/// Execution order: registers in <c>Awake</c> and takes the stored sound switch (the settings
/// panel applies it again where there is one); listens to button clicks while enabled;
/// <c>Update</c> runs the replenish cooldown.
/// </summary>
public sealed class SoundSystem : Singleton<SoundSystem>
{
    /// How long after a replenish sound the sequence goes on; after that it starts again.
    public const float RackSoundCooldownSeconds = 0.5f;

    public SoundSettings? soundSettings;
    Rack? lastRack;
    int rackSoundIndex;
    float rackSoundCooldown = RackSoundCooldownSeconds;
    bool soundEnabled = true;
    int reportedMissing;

    public bool SoundEnabled
    {
        get => soundEnabled;
        set
        {
            soundEnabled = value;
            if (!value) Audio.StopAll();
        }
    }

    /// Position in the replenish sequence of the next replenish sound.
    public int RackSoundIndex => rackSoundIndex;

    protected override void Awake()
    {
        base.Awake();
        soundSettings ??= SoundSettings.Instance;
        // Only a stored 1 is on; a missing key takes its default (the settings panel warns about
        // and rewrites a bad value).
        string key = PlayerPrefsHolder.KeyOf(PlayerPrefsType.SoundEnabled);
        soundEnabled = Preferences.HasKey(key)
            ? Preferences.GetInt(key, 0) == 1
            : PlayerPrefsHolder.DefaultOf(PlayerPrefsType.SoundEnabled) == 1;
    }

    protected override void OnEnable() => EventSystem.Of(World).buttonClicked += OnButtonClicked;

    protected override void OnDisable() => EventSystem.Of(World).buttonClicked -= OnButtonClicked;

    void OnButtonClicked(Button button)
    {
        if (Instance == this) PlaySound(SoundType.UIClick);
    }

    protected override void Update()
    {
        if (rackSoundCooldown <= 0f) return;
        rackSoundCooldown -= Time.deltaTime;
        if (rackSoundCooldown > 0f) return;
        rackSoundIndex = 0;
        rackSoundCooldown = 0f;
    }

    public void PlaySound(SoundType sound)
    {
        if (!soundEnabled || soundSettings is null) return;
        try
        {
            soundSettings.GetSoundClip(sound, out var clip, out var volume);
            Audio.Play(clip, volume);
        }
        catch (ArgumentException e)
        {
            ReportMissing(sound, e);
        }
    }

    /// A bag landed on <paramref name="rack"/>: the next clip of the replenish sequence.
    public void PlayRackReplenish(Rack rack)
    {
        if (!ReferenceEquals(rack, lastRack))
        {
            lastRack = rack;
            rackSoundIndex = 0;
        }
        int index = rackSoundIndex;
        rackSoundIndex++;
        rackSoundCooldown = RackSoundCooldownSeconds;
        if (!soundEnabled || soundSettings is null) return;
        try
        {
            soundSettings.GetRackSoundClip(index, out var clip, out var volume);
            Audio.Play(clip, volume);
        }
        catch (ArgumentException e)
        {
            ReportMissing(SoundType.ReplenishRack, e);
        }
    }

    // A missing sound is a configuration error: said once per kind, and play goes on silently.
    void ReportMissing(SoundType sound, ArgumentException e)
    {
        int bit = 1 << (int)sound;
        if ((reportedMissing & bit) != 0) return;
        reportedMissing |= bit;
        Log.Error(e.Message);
    }
}
