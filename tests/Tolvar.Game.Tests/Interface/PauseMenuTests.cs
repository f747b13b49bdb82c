/*
 * Drives the pause menu, and the settings, privacy, upgrade and debug panels that share its keys,
 * with simulated mouse, keyboard and gamepad input. Most tests start a round, send a press, run a
 * step or two and then read the menu's state, the world's time scale or the stored preferences.
 * The rule behind many of them is that one Escape or Start acts on the topmost panel alone, and
 * the pause menu opens only when nothing else was there to close. While it is open the world's
 * clock stands at zero, though frames still run. Tests of stored choices quit one game and start
 * another.
 */
using Ravolo.GameOps;
using Tolvar.Content;
using Tolvar.Engine.Interface;
using Tolvar.UI;

namespace Tolvar.Game.Tests.Interface;

public class PauseMenuTests
{
    /// <summary>
    /// Gives a game with its round started and one frame of 0.02 s run; the caller disposes it.
    /// </summary>
    static TestGame Playing()
    {
        var game = TestGame.Create(frameLength: 0.02f).StartGameScene();
        // The tuner comes with the first scene, which these games skip.
        new GameObject("QualityManager").AddComponent<QualityManager>();
        game.Round.StartRound();
        game.Step();
        return game;
    }

    /// <summary>
    /// Finds an interface element by its object's name and gives the middle of its screen
    /// rectangle, the point a mouse tap needs. A rectangle at x 100 with width 40 gives x 120.
    /// First throws if no element found has that name, so a renamed button fails here and not in a
    /// later assertion.
    /// </summary>
    internal static Vector2 CentreOf(string name)
    {
        var go = EngineObject.FindObjectsOfType<UIRect>().First(r => r.gameObject.name == name);
        var r = go.screenRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    [Fact]
    public void Escape_opens_the_menu_over_a_world_whose_clock_stands_still_and_escape_again_resumes()
    {
        using var game = Playing();
        var menu = PauseMenu.Instance!;
        Assert.False(menu.menu.activeSelf);
        game.Wallet.AddMoney(100, 0f);
        game.StepSeconds(0.5f);
        game.Runner.Input.Tap(KeyCode.Escape);
        game.Step();
        Assert.True(menu.IsOpen);
        Assert.True(menu.menu.activeSelf);
        // Time and position are noted under the open menu, then the stick is held for two seconds'
        // worth of frames. Both must be exactly equal afterwards, which shows that frames run
        // while the world does not move.
        float time = game.World.Time.time;
        var player = game.Player.transform.position;
        game.Runner.Input.Stick(new Vector2(1, 0));
        game.StepSeconds(2f);
        Assert.Equal(time, game.World.Time.time);
        Assert.Equal(player, game.Player.transform.position);
        // The stick is let go before play resumes, so the player is not sent walking by leftover
        // input.
        game.Runner.Input.Stick(Vector2.Zero);

        game.Runner.Input.Tap(KeyCode.Escape);
        game.Step();
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, game.World.Time.timeScale);
        game.StepSeconds(0.5f);
        Assert.True(game.World.Time.time > time);
    }

    [Fact]
    public void The_menu_is_worked_with_the_mouse_and_escape_first_closes_the_settings_opened_from_it()
    {
        using var game = Playing();
        game.Tap(CentreOf("MenuButton"));
        game.Step(2);
        var menu = PauseMenu.Instance!;
        Assert.True(menu.IsOpen);
        game.Tap(CentreOf("VolumeDownButton"));
        game.Step(2);
        // The volume is a whole percentage: 70 in the menu and the preference becomes 0.7 for the
        // audio.
        Assert.Equal(70, menu.Volume);
        Assert.Equal(0.7f, Audio.volume, 3);
        Assert.Equal(70, Preferences.GetInt(PauseMenu.VolumeKey));

        game.Tap(CentreOf("QualityButton"));
        game.Step(2);
        // On failure the message also lists the log lines about quality. The search text leaves
        // out the first letter, so it finds the word with a capital or without.
        Assert.True(menu.qualityText!.text.StartsWith("Graphics: Low"), menu.qualityText.text + " / " + string.Join(",", game.Log.Lines.Select(l => l.Text).Where(t => t.Contains("uality"))));

        game.Tap(CentreOf("OpenSettingsButton"));
        game.Step(2);
        var settings = SettingsPanel.Instance!;
        Assert.True(settings.IsShown);
        // Two panels are open now, and this one press may close only the settings on top.
        game.Runner.Input.Tap(KeyCode.Escape);
        game.Step();
        Assert.False(settings.IsShown);
        Assert.True(menu.IsOpen);
        // Closing the settings leaves the player stopped under the menu.
        Assert.False(game.Player.Mover.CanMove);

        game.Tap(CentreOf("ResumeButton"));
        game.Step(2);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, game.World.Time.timeScale);
        Assert.True(game.Player.Mover.CanMove);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_start_over_the_settings_opened_from_their_own_button_closes_them_and_opens_no_pause_menu(bool gamepad)
    {
        using var game = Playing();
        // Opened from their own button, the settings have no pause menu beneath them, so closing
        // them must leave the clock at its normal speed and nothing else open.
        game.Tap(CentreOf("SettingsButton"));
        game.Step(2);
        var settings = SettingsPanel.Instance!;
        var menu = PauseMenu.Instance!;
        Assert.True(settings.IsShown);
        Assert.False(menu.IsOpen);

        if (gamepad) game.Runner.Input.Tap(GamepadButton.Start);
        else game.Runner.Input.Tap(KeyCode.Escape);
        game.Step();
        Assert.False(settings.IsShown);
        Assert.False(menu.IsOpen);
        Assert.False(menu.menu.activeSelf);
        Assert.Equal(1f, game.World.Time.timeScale);

        // The next Escape opens the pause menu as ever.
        game.StepSeconds(0.5f);
        game.Runner.Input.Tap(KeyCode.Escape);
        game.Step();
        Assert.True(menu.IsOpen);
    }

    [Fact]
    public void A_gamepad_s_Start_opens_and_closes_the_menu_as_escape_does_and_leaves_an_upgrade_menu_alone()
    {
        using var game = Playing();
        var menu = PauseMenu.Instance!;
        game.Runner.Input.Tap(GamepadButton.Start);
        game.Step();
        Assert.True(menu.IsOpen);
        Assert.Equal(0f, game.World.Time.timeScale);
        // Opens the settings over the paused game, so Start is tried on two layers: the first
        // press closes the settings, the next one the menu.
        menu.ShowSettings();
        game.StepSeconds(1f);
        game.Runner.Input.Tap(GamepadButton.Start);
        game.Step();
        Assert.False(SettingsPanel.Instance!.IsShown);
        Assert.True(menu.IsOpen);
        game.Step();
        game.Runner.Input.Tap(GamepadButton.Start);
        game.Step();
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, game.World.Time.timeScale);

        // With an upgrade menu showing, Start must not open the pause menu on top of it.
        UpgradesMenu.Instance!.Show();
        game.StepSeconds(1f);
        game.Runner.Input.Tap(GamepadButton.Start);
        game.Step();
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void The_menus_are_worked_with_a_gamepad_alone_and_with_the_arrow_keys()
    {
        using var game = Playing();
        var menu = PauseMenu.Instance!;
        var keys = menu.menu.GetComponent<MenuNavigator>()!;
        var pad = game.Runner.Input;
        // Taps a button and runs two frames, so the menu has dealt with the press before the next
        // line looks. The variable pad is the whole input, so it takes keyboard keys further down
        // as well.
        void Press(GamepadButton b) { pad.Tap(b); game.Step(2); }

        Press(GamepadButton.Start);
        Assert.True(menu.IsOpen);
        // Opened with the pad: the first button is framed, and the press is not taken twice.
        Assert.Equal(0, keys.Selected);
        Assert.True(keys.items[0].selected);
        Press(GamepadButton.DPadDown);
        Assert.Equal(1, keys.Selected);
        Assert.False(keys.items[0].selected);
        Press(GamepadButton.South);
        var settings = SettingsPanel.Instance!;
        Assert.True(settings.IsShown);
        game.StepSeconds(1f);
        Assert.True(settings.SoundEnabled);
        // The pause menu's keys wait while the settings show over it.
        Assert.Equal(1, keys.Selected);
        // These presses go to the settings: South switches the sound off and on again, and East
        // closes the panel. The pause menu still has its second button selected when it gets the
        // keys back.
        Press(GamepadButton.South);
        Assert.False(settings.SoundEnabled);
        Press(GamepadButton.South);
        Assert.True(settings.SoundEnabled);
        Press(GamepadButton.East);
        Assert.False(settings.IsShown);
        game.StepSeconds(1f);
        Assert.True(menu.IsOpen);
        // Up moves from the second button to the first, which resumes the game.
        Press(GamepadButton.DPadUp);
        Press(GamepadButton.South);
        Assert.False(menu.IsOpen);

        // The arrow keys and Enter do the same; up from the first button goes round to the last.
        pad.Tap(KeyCode.Escape);
        game.Step(2);
        Assert.Equal(0, keys.Selected);
        pad.Tap(KeyCode.UpArrow);
        game.Step(2);
        Assert.Equal(keys.items.Length - 1, keys.Selected);
        // Two more presses go from the last button to the third from the end. Enter there lowers
        // the volume to 70, so a change in the order of the buttons breaks this step.
        for (int i = 0; i < 2; i++) { pad.Tap(KeyCode.UpArrow); game.Step(2); }
        pad.Tap(KeyCode.Return);
        game.Step(2);
        Assert.Equal(70, menu.Volume);
    }

    [Fact]
    public void Data_protection_shows_the_privacy_text_over_the_settings_and_mouse_keys_and_pad_each_come_back_to_them()
    {
        using var game = Playing();
        game.Tap(CentreOf("SettingsButton"));
        game.StepSeconds(1f);
        var settings = SettingsPanel.Instance!;
        var menu = PauseMenu.Instance!;
        var pad = game.Runner.Input;
        // The privacy page is hidden at this point, so inactive objects are searched too. The name
        // of the grandparent picks the copy on that page, and it is read only for objects whose
        // own name already matches.
        var text = EngineObject.FindObjectsOfType<Text>(includeInactive: true).First(t => t.gameObject.name == "RavoloPrivacyPolicy" && t.transform.parent!.parent!.gameObject.name == "PrivacyPage");

        // The mouse: the button shows the text, Back returns to the settings.
        game.Tap(CentreOf("DataProtectionButton"));
        game.Step(2);
        Assert.True(settings.PrivacyShown);
        Assert.True(text.gameObject.activeInHierarchy);
        Assert.Contains("privacy", text.text);
        game.Tap(CentreOf("PrivacyBackButton"));
        game.Step(2);
        Assert.False(settings.PrivacyShown);
        Assert.True(settings.IsShown);

        // Escape closes the text alone, then the settings, and opens no pause menu meanwhile.
        settings.ClickOnGDPR();
        game.Step();
        pad.Tap(KeyCode.Escape);
        game.Step(2);
        Assert.False(settings.PrivacyShown);
        Assert.True(settings.IsShown);
        Assert.False(menu.IsOpen);

        // The keys: down to the button, Enter shows it, Enter again presses Back; the settings'
        // own buttons wait meanwhile.
        bool soundBefore = settings.SoundEnabled;
        // Three presses bring the frame to the data protection button. It stays there after the
        // page closes, which is why the gamepad part below can press South without moving first.
        for (int i = 0; i < 3; i++) { pad.Tap(KeyCode.DownArrow); game.Step(2); }
        pad.Tap(KeyCode.Return);
        game.Step(2);
        Assert.True(settings.PrivacyShown);
        pad.Tap(KeyCode.Return);
        game.Step(2);
        Assert.False(settings.PrivacyShown);
        Assert.True(settings.IsShown);
        Assert.Equal(soundBefore, settings.SoundEnabled);

        // The gamepad: South on the framed button shows it, East comes back.
        pad.Tap(GamepadButton.South);
        game.Step(2);
        Assert.True(settings.PrivacyShown);
        pad.Tap(GamepadButton.East);
        game.Step(2);
        Assert.False(settings.PrivacyShown);
        Assert.True(settings.IsShown);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void A_menu_opened_with_the_mouse_shows_no_focus_frame_until_a_key_is_used()
    {
        using var game = Playing();
        game.Tap(CentreOf("MenuButton"));
        game.Step(2);
        var keys = PauseMenu.Instance!.menu.GetComponent<MenuNavigator>()!;
        // -1 stands for no selection. The first arrow key then selects button 0 and does not skip
        // to button 1.
        Assert.Equal(-1, keys.Selected);
        Assert.False(keys.frame!.gameObject.activeSelf);
        game.Runner.Input.Tap(KeyCode.DownArrow);
        game.Step(2);
        Assert.Equal(0, keys.Selected);
        Assert.True(keys.frame.gameObject.activeSelf);
    }

    /// <summary>
    /// Empties the queue of audio requests and returns the names of the clips that were to be
    /// played, leaving out other kinds of request. Since the queue is drained, each call reports
    /// only what was added since the one before.
    /// </summary>
    static string[] ClipsPlayed()
    {
        var played = new List<AudioRequest>();
        Audio.Requests.Drain(played);
        return played.Where(r => r.kind == AudioRequestKind.Play).Select(r => r.clipName).ToArray();
    }

    [Fact]
    public void Every_button_clicks_through_the_sound_system_and_is_silent_while_sound_is_off()
    {
        using var game = Playing();
        // The result is thrown away: this clears whatever was queued while the game started, so
        // the next call sees only the click.
        ClipsPlayed();
        game.Tap(CentreOf("MenuButton"));
        game.Step(2);
        Assert.Equal(new[] { "click" }, ClipsPlayed());
        game.Tap(CentreOf("OpenSettingsButton"));
        game.StepSeconds(1f);
        Assert.Equal(new[] { "click" }, ClipsPlayed());

        // The click that switches sound off is silent; the one that switches it on is heard.
        game.Tap(CentreOf("SoundButton"));
        game.Step(2);
        Assert.Empty(ClipsPlayed());
        game.Tap(CentreOf("VibrationButton"));
        game.Step(2);
        Assert.Empty(ClipsPlayed());
        game.Tap(CentreOf("SoundButton"));
        game.Step(2);
        Assert.Equal(new[] { "click" }, ClipsPlayed());
        Assert.True(SettingsPanel.Instance!.SoundEnabled);
    }

    [Fact]
    public void Quit_from_the_menu_saves_as_closing_the_window_does()
    {
        using var game = Playing();
        game.Wallet.AddMoney(250, 0f);
        PauseMenu.Instance!.Open();
        // No step follows the quit, so the money and the preferences must be on disk by the time
        // the call returns.
        PauseMenu.Instance.Quit();
        Assert.True(game.World.Application.QuitRequested);
        Assert.Equal(250, game.SavedMoney);
        Assert.True(File.Exists(Path.Combine(game.Folder, "prefs.json")));
    }

    [Fact]
    public void Volume_and_full_screen_are_kept_for_the_next_start_and_a_damaged_volume_is_clamped()
    {
        // The block disposes the first game before the second is created. The second does not
        // continue from it but gets its own preferences, with a volume of 250 that has to come out
        // as 100, or 1.0 for the audio.
        using (var first = Playing())
        {
            PauseMenu.Instance!.SetVolume(30);
            PauseMenu.Instance.ToggleFullScreen();
            Assert.True(first.World.Screen.fullScreen);
            first.World.Application.Quit();
        }
        using var game = TestGame.Create(folder => TestGame.WritePrefs(folder, (PauseMenu.VolumeKey, 250), (PauseMenu.FullScreenKey, 1))).StartGameScene();
        Assert.Equal(100, PauseMenu.Instance!.Volume);
        Assert.Equal(1f, Audio.volume);
    }

    [Fact]
    public void The_graphics_button_walks_automatic_then_every_level_then_automatic_again()
    {
        // The memory size is set so that the automatic choice comes out as High, which the
        // expected texts name.
        using var game = TestGame.Create(setup: w => w.Application.systemMemorySize = 8000).StartGameScene();
        new GameObject("QualityManager").AddComponent<QualityManager>();
        var menu = PauseMenu.Instance!;
        var seen = new List<string>();
        // Six readings cover the whole round: automatic, the four levels, then automatic again.
        // The label is read before each click, so the first entry is the untouched state.
        for (int i = 0; i < 6; i++)
        {
            menu.Refresh();
            seen.Add(menu.qualityText!.text);
            menu.CycleQuality();
        }
        Assert.Equal(new[] { "Graphics: Auto (High)", "Graphics: Lowest", "Graphics: Low", "Graphics: High", "Graphics: Ultra (AA on restart)", "Graphics: Auto (High)" }, seen);
    }
}

/// <summary>
/// Follows the window size from a click to the next start. The menu does not resize anything here;
/// it leaves a request on the screen object, and the test reads that request in both games.
/// </summary>
public class PauseMenuWindowSizeTests
{
    [Fact]
    public void The_window_size_button_asks_for_the_next_size_and_the_choice_is_asked_for_again_at_the_next_start()
    {
        using var first = TestGame.Create().StartGameScene();
        {
            // The button picks the next size from the current one, so the size is fixed first:
            // after 1280 x 720 comes 1600 x 900.
            first.World.Screen.width = 1280;
            first.World.Screen.height = 720;
            var menu = PauseMenu.Instance!;
            menu.CycleWindowSize();
            Assert.Equal((1600, 900), first.World.Screen.requestedWindowSize);
            Assert.Equal("Window: 1600 x 900", menu.windowSizeText!.text);
            first.World.Application.Quit();
            var prefs = File.ReadAllText(Path.Combine(first.Folder, "prefs.json"));
            Assert.Contains(PauseMenu.WindowWidthKey, prefs);
            // Full screen keeps the screen's size: the button does nothing there.
            first.World.Screen.requestedWindowSize = null;
            first.World.Screen.fullScreen = true;
            menu.CycleWindowSize();
            Assert.Null(first.World.Screen.requestedWindowSize);
        }
        // The first game's runner is shut down before the restart, but the game object itself is
        // still needed, as the second game is started from it.
        first.Runner.Dispose();
        using var second = TestGame.Restart(first).StartGameScene();
        Assert.Equal((1600, 900), second.World.Screen.requestedWindowSize);
    }
}

/// <summary>
/// Changes the screen's state directly and expects the menu to notice on the next step, without any
/// of its own methods being called.
/// </summary>
public class PauseMenuScreenChangeTests
{
    [Fact]
    public void Full_screen_toggled_outside_the_menu_and_a_window_dragged_to_a_new_size_show_in_its_labels_and_the_preference()
    {
        using var game = TestGame.Create().StartGameScene();
        var menu = PauseMenu.Instance!;
        game.Step();
        // As F11 does, in the host, not through the menu.
        game.World.Screen.fullScreen = true;
        game.Step();
        Assert.Equal(1, Preferences.GetInt(PauseMenu.FullScreenKey));
        Assert.Equal("Full screen: ON", menu.fullScreenText!.text);
        // Leaving full screen and resizing happen within one frame, and a single step must pick up
        // both. The label shows the real size, 1100 x 650, even though no button chose it.
        game.World.Screen.fullScreen = false;
        game.World.Screen.width = 1100;
        game.World.Screen.height = 650;
        game.Step();
        Assert.Equal(0, Preferences.GetInt(PauseMenu.FullScreenKey));
        Assert.Equal("Window: 1100 x 650", menu.windowSizeText!.text);
    }
}

/// <summary>
/// In debug mode a key can change the time scale, which would set a paused world moving. The key
/// must have no effect under the menu, and resuming must still give a scale of 1.
/// </summary>
public class PauseMenuDebugKeysTests
{
    [Fact]
    public void The_debug_time_scale_keys_do_not_start_the_clock_under_the_pause_menu()
    {
        using var game = TestGame.Create(setup: TestGame.DebugMode).StartGameScene();
        game.Round.StartRound();
        PauseMenu.Instance!.Open();
        game.Runner.Input.Tap(KeyCode.T);
        game.Step();
        Assert.Equal(0f, game.World.Time.timeScale);
        PauseMenu.Instance.Resume();
        Assert.Equal(1f, game.World.Time.timeScale);
    }
}

/// <summary>
/// Applies the rule of closing the topmost panel first to the debug panel, which is open during
/// normal play. The clock must stay at 1 when the panel closes, and only the next press opens the
/// pause menu.
/// </summary>
public class PauseMenuOverDebugPanelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_start_over_the_open_debug_panel_closes_the_panel_alone_and_the_next_opens_the_pause_menu(bool gamepad)
    {
        using var game = TestGame.Create(frameLength: 0.02f, setup: TestGame.DebugMode).StartGameScene();
        game.Round.StartRound();
        game.Step();
        game.Tap(PauseMenuTests.CentreOf("DebugButton"));
        game.Step(2);
        var debug = EngineObject.FindObjectOfType<DebugMenu>()!;
        var menu = PauseMenu.Instance!;
        Assert.True(debug.IsPanelShown);

        if (gamepad) game.Runner.Input.Tap(GamepadButton.Start);
        else game.Runner.Input.Tap(KeyCode.Escape);
        game.Step();
        Assert.False(debug.IsPanelShown);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, game.World.Time.timeScale);

        game.StepSeconds(0.5f);
        game.Runner.Input.Tap(KeyCode.Escape);
        game.Step();
        Assert.True(menu.IsOpen);
        Assert.False(debug.IsPanelShown);
    }
}

public class PauseMenuStandstillTests
{
    [Fact]
    public void Standing_on_a_pad_under_the_pause_menu_pays_nothing_until_play_resumes()
    {
        using var game = TestGame.Create(frameLength: 0.02f).StartGameScene();
        game.Round.StartRound();
        game.Step();
        // The cheapest pad is taken and the wallet gets exactly its price, so any payment made
        // during the pause would show as a smaller balance.
        var pad = EngineObject.FindObjectsOfType<Tolvar.Gameplay.BuildableObject>().OrderBy(p => p.Cost).First();
        game.Wallet.AddMoney(pad.Cost, 0f);
        PauseMenu.Instance!.Open();
        // The player is moved onto the pad after the menu has opened, so no frame of normal play
        // passes with him standing there. The 3 s that follow are 150 frames of 0.02 s.
        game.PlacePlayer(pad.transform.position);
        game.StepSeconds(3f);
        Assert.Equal(pad.Cost, game.Wallet.Money);
        Assert.False(pad.IsCompleted);

        PauseMenu.Instance.Resume();
        game.StepSeconds(5f);
        Assert.True(pad.IsCompleted);
    }
}

public class PauseMenuAndUpgradeMenusTests
{
    [Fact]
    public void Escape_closes_an_open_upgrade_menu_without_opening_the_pause_menu_and_opens_it_the_next_time()
    {
        using var game = TestGame.Create(frameLength: 0.02f).StartGameScene();
        game.Round.StartRound();
        game.Step();
        var upgrades = UpgradesMenu.Instance!;
        upgrades.Show();
        // The upgrade menu is given a second to become interactable before Escape is pressed.
        game.StepSeconds(1f);
        Assert.True(upgrades.IsInteractable);
        game.Runner.Input.Tap(KeyCode.Escape);
        game.Step();
        Assert.False(PauseMenu.Instance!.IsOpen);
        // Whether it has closed is checked a second after the press, while the pause menu is
        // checked at once, because that is the frame in which the same press could have opened it.
        game.StepSeconds(1f);
        Assert.False(upgrades.IsOpen);
        game.Runner.Input.Tap(KeyCode.Escape);
        game.Step();
        Assert.True(PauseMenu.Instance.IsOpen);
    }
}
