using System.Text.Json.Nodes;
using Tolvar.Content;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.UI;
using Tolvar.Content.Templates;

namespace Tolvar.Game.Tests;

/// A headless game on a manual clock with the real content, over a data folder the test can
/// prepare before start and read afterwards.
public sealed class TestGame : IDisposable
{
    public readonly string Folder;
    readonly bool ownsFolder;

    public HeadlessRunner Runner { get; }

    public World World => Runner.World;

    public CaptureSink Log => Runner.Log;

    TestGame(string folder, bool ownsFolder, float frameLength, Action<World>? setup)
    {
        Folder = folder;
        this.ownsFolder = ownsFolder;
        Runner = new HeadlessRunner(new HeadlessOptions { DataFolder = folder, FrameLength = frameLength });
        setup?.Invoke(World);
        ContentPack.Install(World);
    }

    /// A game over a fresh folder; <paramref name="prepare"/> may write files into it first.
    public static TestGame Create(Action<string>? prepare = null, Action<World>? setup = null, float frameLength = 0.1f)
    {
        var folder = NewFolder();
        prepare?.Invoke(folder);
        return new TestGame(folder, true, frameLength, setup);
    }

    /// A second run of the program over the same folder (the first one must be disposed).
    public static TestGame Restart(TestGame previous, Action<World>? setup = null) =>
        new(previous.Folder, false, previous.Runner.Clock.FrameLength, setup);

    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tolvar-game-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// Loads the game scene directly (as after the play button) and runs its first frame.
    public TestGame StartGameScene()
    {
        World.Scenes.LoadSceneNow(1);
        Runner.Step();
        return this;
    }

    public void Step(int frames = 1) => Runner.Step(frames);

    /// Ends the first shop's tutorial as its skip key does, so every object of the shop shows.
    public TestGame SkipTutorial()
    {
        Tolvar.UI.Tutorial.Instance?.Skip();
        return this;
    }

    public void StepSeconds(float seconds) => Runner.StepSeconds(seconds);

    public PlayerProgressManager Store => PlayerProgressManager.Instance ?? throw new InvalidOperationException("No progress store.");

    public PlayerMoney Wallet => EngineObject.FindObjectOfType<PlayerMoney>() ?? throw new InvalidOperationException("No wallet.");

    public GameState Round => GameState.Instance ?? throw new InvalidOperationException("No round state.");

    public string ProgressPath => Path.Combine(Folder, PlayerProgressManager.FileName);

    public string ProgressText => File.ReadAllText(ProgressPath);

    public JsonObject ProgressJson => JsonNode.Parse(ProgressText)!.AsObject();

    public long SavedMoney => ProgressJson["Money"]!.GetValue<long>();

    public void Tap(Vector2 at) => Runner.Input.Click(at);

    /// A point of the screen where no interface element lies.
    public static readonly Vector2 OpenFloor = new(640, 400);

    public void Dispose()
    {
        Runner.Dispose();
        if (!ownsFolder) return;
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }

    // ---- helpers for preparing folders ----

    /// Writes a preferences file of whole-number keys, as the engine stores them.
    public static void WritePrefs(string folder, params (string key, int value)[] entries)
    {
        var root = new JsonObject();
        foreach (var (key, value) in entries) root[key] = new JsonObject { ["int"] = value };
        File.WriteAllText(Path.Combine(folder, "prefs.json"), root.ToJsonString());
    }

    public static void WriteProgress(string folder, string text) =>
        File.WriteAllText(Path.Combine(folder, PlayerProgressManager.FileName), text);

    /// A world setup that replaces the level count.
    public static Action<World> Levels(int count) =>
        w => w.Resources.Register("Settings/LevelsSettings", new LevelsSettings { levelsCount = count, name = "LevelsSettings" });

    public static Action<World> DebugMode => w => w.Resources.Register("Settings/GeneralSettings", new GeneralSettings { debugMode = true });

    public static void AddLevelTemplates(World w, int count)
    {
        for (int i = 2; i <= count; i++)
        {
            int n = i;
            w.Resources.RegisterTemplate(new Template($"Levels/Level _{n}", root =>
            {
                var level = root.AddComponent<Level>();
                level.levelUpgrades = Resources.Load<LevelUpgrades>("Settings/LevelUpgrades/Level 1")!;
            }));
        }
    }

    // ---- the player and the money objects ----

    public GameSettings Settings => GameSettings.Instance ?? throw new InvalidOperationException("No game settings.");

    /// Changes the settings before the scene starts (or between frames).
    public TestGame Tune(Action<GameSettings> tune)
    {
        tune(Settings);
        return this;
    }

    public PlayerCharacter Player => PlayerCharacter.Instance ?? throw new InvalidOperationException("No player character.");

    public PlayerItemsStack Stack => Player.Stack;

    public PlayerInventory Inventory => Player.Inventory;

    public Animator PlayerAnimatorComponent => Player.AnimatorComponent.AnimatorComponent ?? throw new InvalidOperationException("No animator.");

    public bool PlayerFlag(string parameter) => PlayerAnimatorComponent.GetBool(parameter);

    /// Puts the character somewhere at once (its triggers notice it in the next physics step).
    public void PlacePlayer(Vector3 at) => Player.transform.position = at;

    /// A character from its template, for levels that have none.
    public PlayerCharacter SpawnPlayer(Vector3 at)
    {
        var go = PlayerCharacterTemplate.Template.Instantiate(at, Quaternion.Identity);
        Step();
        return go.GetComponent<PlayerCharacter>()!;
    }

    public T[] All<T>() where T : class => EngineObject.FindObjectsOfType<T>();

    public MoneyCounter MoneyCounter => MoneyCounter.Instance ?? throw new InvalidOperationException("No money counter.");
}
