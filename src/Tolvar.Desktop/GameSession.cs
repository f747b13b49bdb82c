using Tolvar.Content;
using Tolvar.Gameplay;

namespace Tolvar.Desktop;

/// <summary>
/// One running game as both hosts set it up: the world with its seed and data folder, the log
/// to the console and to tolvar.log, the content, and the first scene (a development scene when
/// asked, or when the game's scenes are not installed).
/// </summary>
public sealed class GameSession : IDisposable
{
    World.WorldScope scope;
    bool disposed;

    public World World { get; }
    public DesktopOptions Options { get; }

    GameSession(World world, DesktopOptions options)
    {
        World = world;
        Options = options;
        scope = world.Enter();
    }

    public static GameSession Create(DesktopOptions options)
    {
        // The preferences are read once the log writes somewhere, so a damaged file is reported.
        var world = new World(new WorldOptions { Seed = options.Seed, DataFolder = options.DataDir ?? DataFolder.DefaultRoot(), LoadPreferences = false });
        // Lines carry the local time: the log is read beside the player's own account of a session.
        // Runs of lines of one kind are folded, so no repeated line fills the console or the disk.
        world.Log.AddSink(new FoldingSink(new ConsoleSink(static () => DateTime.Now),
            StartupCheck.OpenLog(Path.Combine(world.Data.Root, "tolvar.log"), static () => DateTime.Now)));
        var session = new GameSession(world, options);
        world.Preferences.Load();
        ContentPack.Install(world);
        ApplyServiceOptions(world, options);
        RenderScene.Of(world);
        // The desktop has a real calendar; headless runs keep the reproducible fixed date.
        if (!options.Headless) Tolvar.System.LocalClock.Use(world, static () => DateTime.Now);
        if (options.Debug && Tolvar.Settings.GeneralSettings.Instance is { } general) general.debugMode = true;
        if (options.Experience && Tolvar.Settings.GameSettings.Instance is { } settings) settings.experienceGain = true;
        world.Log.Info($"{world.Application.productName} {world.Application.version} starting ({(options.Headless ? "headless" : "window")}, seed {options.Seed}): data in {world.Data.Root}");
        return session;
    }

    // The data folder's services.json, then the command line, over the shipped service settings.
    static void ApplyServiceOptions(World world, DesktopOptions options)
    {
        if (Tolvar.Settings.ServiceSettings.Instance is not { } services) return;
        services.ApplyOverrides(world);
        if (options.Channel is not null) services.channel = options.Channel;
        if (options.Ads is { } mode) services.adsMode = mode;
    }

    /// Builds the scene the options ask for.
    public void StartScene()
    {
        if (Options.Scene == "sandbox") SandboxScene.Build(World, Options.Debug);
        else if (World.Scenes.sceneCountInBuildSettings > 0) World.Scenes.LoadScene(0);
        else
        {
            World.Log.Info("No game scenes are installed yet; showing the sandbox.");
            SandboxScene.Build(World, Options.Debug);
        }
    }

    /// The autoplayer, when the options ask for one.
    public AutoPlayer? Bot { get; private set; }

    /// Puts the autoplayer in front of the host's input when asked for; call after the input is set.
    public void AttachBot()
    {
        if (!Options.Bot) return;
        var report = new BotReport();
        World.Log.AddSink(report);
        Bot = new AutoPlayer(World.InputSource, report) { FollowTutorial = Options.Tutorial };
        Bot.MenuVisit.confirmsReset = Options.BotReset;
        World.InputSource = Bot;
    }

    /// Game time a tutorial run may take when no --seconds limit is given.
    public const int TutorialRunSeconds = 900;

    /// Whether the game time the options allow has run out (a tutorial run ends with the tutorial).
    public bool TimeIsUp =>
        (Options.Seconds > 0 && World.Time.time >= Options.Seconds)
        || (Options.Tutorial && (Bot?.TutorialFinished(World.Time.time) == true || (Options.Seconds == 0 && World.Time.time >= TutorialRunSeconds)));

    /// Prints the bot's summary; the exit code is 1 when an invariant broke (or, following the
    /// tutorial, when the tutorial did not end).
    public int FinishBot()
    {
        if (Bot is null) return 0;
        var summary = Bot.Report.Summary();
        foreach (var line in summary.Split('\n', StringSplitOptions.RemoveEmptyEntries)) World.Log.Info(line);
        if (Options.Tutorial && !Bot.Report.TutorialCompleted)
        {
            World.Log.Warning("The tutorial did not end in this run (it was complete before the run began, or the time ran out).");
            return 1;
        }
        return Bot.Report.AllHeld ? 0 : 1;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!World.Application.QuitRequested) World.Application.Quit();
        World.Dispose();
        scope.Dispose();
    }
}
