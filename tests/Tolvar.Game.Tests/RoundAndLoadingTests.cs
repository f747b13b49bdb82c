/*
 * Drives the game through TestGame with simulated taps, keys and stick input, then checks the
 * round state, the stored preferences, the active scene and lines of the log. The round tests
 * begin with StartGameScene, which leaves the round in OnHold; the loading tests load scene 0
 * directly and work through the privacy panel and the play button to CoreGameplay. Input takes
 * effect only as frames are stepped, so a Step follows it before the result is read. Several
 * checks match log text literally, so rewording those lines in the game breaks them.
 */
using Tolvar.Engine.Interface;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Game.Tests;

public class RoundAndLoadingTests
{
    /// <summary>
    /// Gives the screen point to tap for an interface object. It needs a UIRect on that same
    /// object; without one the test stops with a null reference instead of tapping elsewhere.
    /// </summary>
    static Vector2 CentreOf(GameObject go) => go.GetComponent<UIRect>()!.screenRect.center;

    /// <summary>
    /// Three taps separate the two conditions: the first is on open floor but too early, the second
    /// is late enough but on the money counter, and only the third meets both.
    /// </summary>
    [Fact]
    public void The_first_tap_after_half_a_second_off_the_interface_starts_the_round()
    {
        // At 0.05 s a frame, Step(2) is 0.1 s and the half second is ten frames, so the first tap
        // falls well inside the delay.
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        var heard = new List<RoundState>();
        game.Round.OnRoundStateChange += heard.Add;
        int started = 0;
        GameEvents.AddListener(GameState.LevelStartEvent, () => started++);

        game.Tap(TestGame.OpenFloor);
        game.Step(2);
        Assert.Equal(RoundState.OnHold, game.Round.State);

        game.StepSeconds(0.5f);
        game.Tap(CentreOf(GameObject.Find("MoneyCounter")!));
        game.Step(2);
        Assert.Equal(RoundState.OnHold, game.Round.State);

        game.Tap(TestGame.OpenFloor);
        game.Step(2);
        Assert.Equal(RoundState.InProgress, game.Round.State);
        // The listener was added after the scene had started, so the list holds only changes made
        // from here on: one entry means the two refused taps raised nothing.
        Assert.Equal(new[] { RoundState.InProgress }, heard);
        Assert.Equal(1, started);
        Assert.True(game.Log.Contains("标注：统计游戏开始"));
    }

    /// <summary>
    /// The texts are keys as well as test names: Give switches on them and the walking check
    /// compares against them. A text added here without a case in Give sends no input, and the test
    /// then fails waiting for InProgress.
    /// </summary>
    public static TheoryData<string> FirstInputs => new() { "key D held", "space tapped", "arrow held", "gamepad stick", "gamepad button" };

    /// <summary>
    /// Press and Stick leave the input held across the frames that follow, which the walking check
    /// relies on, while Tap is a single short press.
    /// </summary>
    static void Give(TestGame game, string input)
    {
        var keys = game.Runner.Input;
        switch (input)
        {
            case "key D held": keys.Press(KeyCode.D); break;
            case "space tapped": keys.Tap(KeyCode.Space); break;
            case "arrow held": keys.Press(KeyCode.UpArrow); break;
            case "gamepad stick": keys.Stick(new Vector2(0.8f, 0f)); break;
            case "gamepad button": keys.Tap(GamepadButton.South); break;
        }
    }

    [Theory]
    [MemberData(nameof(FirstInputs))]
    public void A_key_or_the_stick_starts_the_round_after_the_start_delay_and_the_player_walks(string input)
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        game.Step(2);
        Assert.Equal(RoundState.OnHold, game.Round.State);

        // With the two frames before it this makes 0.6 s, past the half-second delay, so the input
        // that follows is the only thing still missing.
        game.StepSeconds(0.5f);
        Give(game, input);
        game.Step(2);
        Assert.Equal(RoundState.InProgress, game.Round.State);
        Assert.Equal(1, game.Log.Count("标注：统计游戏开始"));

        // A key held from the start moves the player at once: nothing else has to be pressed.
        if (input is "key D held" or "gamepad stick")
        {
            // D and a stick at (0.8, 0) both push towards +X. X has to grow by more than 0.5
            // within half a second, an average above one unit per second, so a mere twitch does
            // not pass.
            var before = game.Player.transform.position;
            game.StepSeconds(0.5f);
            Assert.True(game.Player.transform.position.X > before.X + 0.5f);
        }
    }

    [Fact]
    public void A_key_held_through_the_start_delay_starts_the_round_once_the_delay_is_over()
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        // The key goes down once, at the very start, and is never pressed again. The start must
        // therefore react to a key being held and not only to the moment it is pressed: 0.15 s is
        // too early, 0.75 s is enough.
        game.Runner.Input.Press(KeyCode.W);
        game.Step(3);
        Assert.Equal(RoundState.OnHold, game.Round.State);
        game.StepSeconds(0.6f);
        Assert.Equal(RoundState.InProgress, game.Round.State);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.F11)]
    [InlineData(KeyCode.F12)]
    public void The_window_keys_do_not_start_the_round(KeyCode key)
    {
        using var game = TestGame.Create(frameLength: 0.05f).StartGameScene();
        // Waits out the delay first, so that a round still on hold can only be due to the key
        // itself.
        game.StepSeconds(0.6f);
        game.Runner.Input.Tap(key);
        game.Step(2);
        Assert.Equal(RoundState.OnHold, game.Round.State);
    }

    [Fact]
    public void Win_ends_the_round_once_and_stores_the_next_level()
    {
        using var game = TestGame.Create().StartGameScene();
        var heard = new List<RoundState>();
        game.Round.OnRoundStateChange += heard.Add;
        // Win is called straight from OnHold, without starting the round. The first call settles
        // the result; the second Win and the Lose must change no state, raise no event and log no
        // second end.
        game.Round.Win();
        game.Round.Win();
        game.Round.Lose();
        Assert.Equal(RoundState.Completed, game.Round.State);
        Assert.Equal(new[] { RoundState.Completed }, heard);
        Assert.Equal(1, game.Log.Count("标注：统计游戏结束:2_win"));
        // The stored level counts from zero: a new player has 0, so one win stores 1, and the
        // second Win must not make it 2.
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
    }

    [Fact]
    public void Lose_ends_the_round_and_keeps_the_level()
    {
        using var game = TestGame.Create().StartGameScene();
        game.Round.Lose();
        Assert.Equal(RoundState.Failed, game.Round.State);
        Assert.True(game.Log.Contains("标注：统计游戏结束:2_lose"));
        Assert.Equal(0, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_cross_promotion_note_is_written_once_adverts_may_run(int level, bool expected)
    {
        // The preferences are written before the game is created, so the stored level is already
        // there when the scene starts. Two levels are set up because the second case starts on
        // stored level 1.
        using var game = TestGame.Create(folder => TestGame.WritePrefs(folder, ("Progress_Level", level)), TestGame.Levels(2));
        TestGame.AddLevelTemplates(game.World, 2);
        game.StartGameScene();
        Assert.Equal(expected, game.Log.Contains("标注：显示交叉促销广告"));
    }

    [Fact]
    public void The_level_loader_places_the_level_and_steps_levels_within_the_count()
    {
        using var game = TestGame.Create(setup: TestGame.Levels(2));
        // The templates must be in the world before the scene starts, as the loader places the
        // level during that start. Stored level 0 gives the object "Level _1", and 1 gives "Level
        // _2".
        TestGame.AddLevelTemplates(game.World, 2);
        game.StartGameScene();
        Assert.NotNull(GameObject.Find("Level _1"));
        Assert.NotNull(GameObject.Find("PlayerCharacter"));

        var loader = LevelLoader.Instance!;
        // Already at the lowest level, so nothing is stored and the scene is not loaded again: the
        // count stays at one.
        loader.DecrementLevel();
        game.Step();
        Assert.Equal(0, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
        Assert.Equal(1, game.Log.Count("Scene loaded: CoreGameplay"));

        // Moves from 0 to 1 and loads the scene again, which also puts the round back on hold.
        loader.IncrementLevel();
        game.Step();
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
        Assert.NotNull(GameObject.Find("Level _2"));
        Assert.Equal(RoundState.OnHold, game.Round.State);

        // Reads Instance again because the scene has been reloaded since the variable was set.
        // With two levels, 1 is the last valid value, so this call neither stores 2 nor causes a
        // third load.
        LevelLoader.Instance!.IncrementLevel();
        game.Step();
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
        Assert.Equal(2, game.Log.Count("Scene loaded: CoreGameplay"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_privacy_panel_s_button_clicks_unless_the_sound_is_stored_off(int sound, bool clicks)
    {
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Settings_Sound", sound)), frameLength: 1f / 30f);
        game.World.Scenes.LoadSceneNow(0);
        game.Step(3);
        var played = new List<AudioRequest>();
        // Empties the queue of what start-up asked for. Together with the Clear after the tap,
        // this leaves only requests made since the tap to be checked.
        Audio.Requests.Drain(played);
        game.Tap(CentreOf(GameObject.Find("AgreeButton")!));
        game.Step(2);
        played.Clear();
        Audio.Requests.Drain(played);
        Assert.Equal(clicks, played.Any(r => r.kind == AudioRequestKind.Play && r.clipName == "click"));
    }

    [Fact]
    public void The_loading_screen_shows_the_play_button_at_100_percent_and_opens_the_game_scene()
    {
        using var game = TestGame.Create(frameLength: 1f / 30f);
        game.World.Scenes.LoadSceneNow(0);
        game.Step();
        var screen = EngineObject.FindObjectOfType<LoadingScreen>()!;
        // The button is still inactive here, so it is reached through its parent and kept, and the
        // loop below watches for it to become active.
        var play = GameObject.Find("LoadingScreen")!.transform.Find("PlayButton")!.gameObject;
        var label = screen.percentLoaded;

        var seen = new List<string>();
        // The frame limit, about 67 s of game time, turns a button that never appears into a
        // failed check instead of an endless loop.
        while (!play.activeSelf && game.Runner.Frame < 2000)
        {
            game.Step();
            seen.Add(label.text);
        }
        Assert.True(play.activeSelf);
        Assert.Equal("100%", label.text);
        // Leaves out the last text: 100% may appear only in the very frame that shows the button,
        // so a run ending "98%", "99%", "100%" passes and one that lingers on "100%" does not.
        Assert.All(seen.Take(seen.Count - 1), t => Assert.NotEqual("100%", t));
        Assert.All(seen, t => Assert.Matches("^[0-9]{1,3}%$", t));
        Assert.False(GameObject.Find("LoadingBar") is { } bar && bar.activeInHierarchy);
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);

        // A new player agrees to the privacy policy first; the panel covers the play button.
        var agree = GameObject.Find("AgreeButton")!;
        game.Tap(CentreOf(agree));
        game.Step(2);
        Assert.False(agree.activeInHierarchy);
        game.Tap(CentreOf(play));
        // The variable itself never becomes null. The wait relies on an engine object converting
        // to false once it has been destroyed.
        game.Runner.StepUntil(() => !screen, 5f, "the loading screen to go");
        Assert.Equal("CoreGameplay", SceneManager.GetActiveScene().name);
        Assert.True(Level.Exists);
        Assert.True(game.Log.Contains("显示横幅"));
        Assert.NotNull(EngineObject.FindObjectOfType<GameStartPoint>());
    }

    [Fact]
    public void Enter_agrees_to_the_privacy_panel_first_then_presses_the_play_button_once_it_shows()
    {
        using var game = TestGame.Create(frameLength: 1f / 30f);
        game.World.Scenes.LoadSceneNow(0);
        game.Step();
        var screen = EngineObject.FindObjectOfType<LoadingScreen>()!;

        // The privacy panel lies over everything: the key presses its Agree, not PLAY beneath it.
        game.Runner.Input.Tap(KeyCode.Return);
        game.Step(2);
        Assert.True(PrivacyPolicy.isAgree);
        Assert.Null(GameObject.Find("PrivacyPolicy"));
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);

        // Before the play button shows, the key does nothing.
        Assert.False(screen.LoadComplete);
        // The panel is gone but loading is not complete, so this press must not open the game
        // scene. Only the later press, made after LoadComplete, may do that.
        game.Runner.Input.Tap(KeyCode.Return);
        game.Step(2);
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);
        game.Runner.StepUntil(() => screen.LoadComplete, 10f, "the play button");

        game.Runner.Input.Tap(KeyCode.Return);
        game.Runner.StepUntil(() => !screen, 5f, "the loading screen to go");
        Assert.Equal("CoreGameplay", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_start_point_runs_once_and_sends_the_first_run_event_once_per_installation()
    {
        using var first = TestGame.Create();
        first.World.Scenes.LoadSceneNow(0);
        first.Step();
        // A second load of the same scene in one run must not leave a second start point or send
        // the event again.
        first.World.Scenes.LoadSceneNow(0);
        first.Step();
        Assert.Single(EngineObject.FindObjectsOfType<GameStartPoint>());
        Assert.Equal(1, first.Log.Count("标注：跟踪自定义事件：构建进度：1_0"));
        Assert.Equal(1, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.SoundEnabled));
        Assert.True(Tolvar.Settings.GameSettings.Instance!.RvMoney);
        // The preferences must reach the disk before the restart; otherwise the second run would
        // not know that the event was already sent and would send it again.
        first.World.Preferences.Flush();
        first.Runner.Dispose();

        using var second = TestGame.Restart(first);
        second.World.Scenes.LoadSceneNow(0);
        second.Step();
        // Searches for a shorter part of the line than the first run did, so a progress event with
        // any number would be found.
        Assert.False(second.Log.Contains("构建进度"));
    }
}
