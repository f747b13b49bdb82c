/*
 * Checks the sound system, the settings panel and the stored switches in a running game scene.
 * Sounds are not played but queued in Audio.Requests, and the tests empty that queue to see what
 * was asked for. The queue is shared, so a test drops whatever the start of the scene left in it
 * before it counts its own sounds. The panel's switches are followed through to the sound system,
 * the haptics and the preferences.
 */
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.Settings;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Game.Tests.Interface;

public class SettingsAndSoundTests
{
    /// <summary>
    /// Reading empties the queue, so each call returns only what was requested since the last one.
    /// Tests also call it just to throw earlier requests away.
    /// </summary>
    static List<AudioRequest> Drain()
    {
        var played = new List<AudioRequest>();
        Audio.Requests.Drain(played);
        return played;
    }

    /// <summary>
    /// Drains as well, so it can be asked only once for the same sounds. Stop requests are left
    /// out.
    /// </summary>
    static string[] Clips() => Drain().Where(r => r.kind == AudioRequestKind.Play).Select(r => r.clipName).ToArray();

    [Fact]
    public void Bags_in_quick_succession_climb_the_replenish_sequence_which_starts_again_after_the_cooldown_or_on_another_rack()
    {
        using var game = TestGame.Create().StartGameScene();
        var sounds = SoundSystem.Instance!;
        var rack = new GameObject("Rack A").AddComponent<Rack>();
        var other = new GameObject("Rack B").AddComponent<Rack>();
        Drain();

        for (int i = 0; i < 7; i++) sounds.PlayRackReplenish(rack);
        // Past the last clip the sequence stays on it.
        Assert.Equal(new[] { "rack_1", "rack_2", "rack_3", "rack_4", "rack_5", "rack_5", "rack_5" }, Clips());

        // Shorter than the cooldown, so the run goes on and stays at its last clip. The 0.7
        // seconds after it are longer than the cooldown and set the index back to 0.
        game.StepSeconds(0.3f);
        sounds.PlayRackReplenish(rack);
        Assert.Equal(new[] { "rack_5" }, Clips());
        game.StepSeconds(0.7f);
        Assert.Equal(0, sounds.RackSoundIndex);
        sounds.PlayRackReplenish(rack);
        sounds.PlayRackReplenish(rack);
        // Another rack begins its own run at the first clip, although no time has passed since the
        // last bag.
        sounds.PlayRackReplenish(other);
        Assert.Equal(new[] { "rack_1", "rack_2", "rack_1" }, Clips());
    }

    /// <summary>
    /// The fourth bag comes 0.9 seconds after the first, longer than the 0.7 that ended a run in
    /// the test above. The sequence still climbs, because the cooldown is counted from the latest
    /// bag.
    /// </summary>
    [Fact]
    public void The_cooldown_keeps_the_run_going_while_bags_keep_coming()
    {
        using var game = TestGame.Create(frameLength: 0.1f).StartGameScene();
        var sounds = SoundSystem.Instance!;
        var rack = new GameObject("Rack A").AddComponent<Rack>();
        Drain();
        for (int i = 0; i < 4; i++)
        {
            sounds.PlayRackReplenish(rack);
            game.StepSeconds(0.3f);
        }
        Assert.Equal(new[] { "rack_1", "rack_2", "rack_3", "rack_4" }, Clips());
    }

    [Fact]
    public void Switching_sound_off_stops_what_plays_and_silences_every_later_sound_until_it_is_on_again()
    {
        using var game = TestGame.Create().StartGameScene();
        var panel = SettingsPanel.Instance!;
        Assert.True(panel.SoundEnabled);
        Drain();
        SoundSystem.Instance!.PlaySound(SoundType.Build);
        panel.ClickOnSound();
        var requests = Drain();
        // The build sound requested before the click stays in the queue, and the stop follows it;
        // the order matters, since a stop ahead of it would let it play.
        Assert.Equal(new[] { AudioRequestKind.Play, AudioRequestKind.StopAll }, requests.Select(r => r.kind));
        Assert.Equal(0, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.SoundEnabled));

        foreach (var type in Enum.GetValues<SoundType>()) SoundSystem.Instance.PlaySound(type);
        SoundSystem.Instance.PlayRackReplenish(new GameObject("Rack").AddComponent<Rack>());
        // Adding money is a way to a sound that does not go through a direct call here, and it
        // must be silent too.
        game.Wallet.AddMoney(10, 0f);
        Assert.Empty(Drain());

        panel.ClickOnSound();
        SoundSystem.Instance.PlaySound(SoundType.Cashbox);
        Assert.Equal(new[] { "cash" }, Clips());
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.SoundEnabled));
    }

    [Fact]
    public void Every_kind_of_sound_has_a_clip_and_a_missing_one_is_reported_once_without_stopping_play()
    {
        using var game = TestGame.Create().StartGameScene();
        foreach (var type in Enum.GetValues<SoundType>())
        {
            SoundSettings.Instance!.GetSoundClip(type, out var clip, out var volume);
            Assert.False(string.IsNullOrEmpty(clip));
            Assert.Equal(0.8f, volume);
        }
        var system = SoundSystem.Instance!;
        // Settings without any clips make each lookup fail. The lookup itself throws, as the last
        // line shows; the sound system turns that into a logged error, and only the first time for
        // the same type.
        system.soundSettings = new SoundSettings();
        system.PlaySound(SoundType.Build);
        system.PlaySound(SoundType.Build);
        var errors = game.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains("В массиве звуков нет звука для типа Build")).ToList();
        Assert.Single(errors);
        Assert.Throws<ArgumentException>(() => new SoundSettings().GetSoundClip(SoundType.Cashbox, out _, out _));
    }

    /// <summary>
    /// Only the whole number 1 means on. A 2, a text and the float 1.0 all count as off and are
    /// written back as 0, so the next start finds a clean value.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": 2}", false, 0)]
    [InlineData("{\"int\": 1}", true, 1)]
    [InlineData("{\"int\": 0}", false, 0)]
    [InlineData("{\"string\": \"loud\"}", false, 0)]
    [InlineData("{\"float\": 1.0}", false, 0)]
    public void A_stored_switch_is_on_only_when_it_holds_1_and_is_rewritten_as_1_or_0(string stored, bool on, int rewritten)
    {
        // The file is written before the game starts, because the switches are read during the
        // start.
        using var game = TestGame.Create(folder => File.WriteAllText(Path.Combine(folder, "prefs.json"),
            "{\"Settings_Sound\": " + stored + ", \"Settings_Haptic\": " + stored + "}")).StartGameScene();
        var panel = SettingsPanel.Instance!;
        Assert.Equal(on, panel.SoundEnabled);
        Assert.Equal(on, SoundSystem.Instance!.SoundEnabled);
        Assert.Equal(on, panel.VibrationEnabled);
        Assert.Equal(on, Haptics.enabled);
        // The default of -1 tells a key that was not rewritten from a stored 0.
        Assert.Equal(rewritten, Preferences.GetInt("Settings_Sound", -1));
        Assert.Equal(rewritten, Preferences.GetInt("Settings_Haptic", -1));
        // A switch that held anything but 0 or 1 is rewritten, so the file as it was is kept first.
        bool damaged = stored != "{\"int\": 1}" && stored != "{\"int\": 0}";
        Assert.Equal(damaged, File.Exists(Path.Combine(game.Folder, "prefs.json.bad")));
    }

    [Fact]
    public void Vibration_is_off_on_a_fresh_start_and_the_switch_turns_the_haptics_on_and_off()
    {
        using var game = TestGame.Create().StartGameScene();
        var panel = SettingsPanel.Instance!;
        Assert.False(Haptics.enabled);
        panel.ClickOnVibration();
        Assert.True(Haptics.enabled);
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.HapticEnabled));
        panel.ClickOnVibration();
        Assert.False(Haptics.enabled);
    }

    /// <summary>
    /// Hide is called 0.05 seconds after Show, while the opening may still be under way. What
    /// remains of the opening must not bring the menu back, so the state is checked a full second
    /// later.
    /// </summary>
    [Fact]
    public void Opening_the_panel_stops_the_player_and_opening_then_closing_quickly_leaves_it_closed()
    {
        using var game = TestGame.Create(frameLength: 0.02f).StartGameScene();
        var panel = SettingsPanel.Instance!;
        // The round is started first, so that the player being unable to move can be put down to
        // the panel.
        game.Round.StartRound();
        game.Step();
        Assert.False(panel.menuGroup.gameObject.activeSelf);
        panel.Show();
        Assert.False(panel.settingsButton!.activeSelf);
        Assert.False(game.Player.Mover.CanMove);
        game.StepSeconds(0.05f);
        panel.Hide();
        game.StepSeconds(1f);
        Assert.False(panel.IsShown);
        Assert.False(panel.menuGroup.gameObject.activeSelf);
        Assert.True(panel.settingsButton.activeSelf);
        Assert.True(game.Player.Mover.CanMove);

        // Opened again and left alone, the panel reaches full opacity and takes input, so the
        // quick closing has left nothing behind that blocks it.
        panel.Show();
        game.StepSeconds(1f);
        Assert.True(panel.menuGroup.gameObject.activeSelf);
        Assert.True(panel.menuGroup.interactable);
        Assert.Equal(1f, panel.menuGroup.alpha, 3);
    }

    /// <summary>
    /// The log line is compared as a whole, so a change to its text has to be made here too.
    /// </summary>
    [Fact]
    public void The_data_protection_button_only_logs()
    {
        using var game = TestGame.Create().StartGameScene();
        SettingsPanel.Instance!.ClickOnGDPR();
        Assert.Contains(game.Log.Lines, l => l.Text == "标注：点击通用数据保护条例");
    }
}
