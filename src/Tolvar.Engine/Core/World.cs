namespace Tolvar.Engine;

/// <summary>
/// All engine state of one running game: objects, scenes, clock, input, preferences,
/// singletons, random source, tweens, routines and log. Static accessors (Time, Input,
/// Resources, Preferences, ...) read the current world, which is set on the calling thread
/// by whoever steps it, so several worlds can run side by side in one process.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? current;

    /// The world the calling thread is working in.
    public static World Current => current ?? throw new InvalidOperationException(
        "No world is current on this thread: create a World and call Enter(), or step it.");

    /// The current world, or none when the thread has not entered one.
    public static World? CurrentOrNull => current;

    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenState Screen { get; } = new();
    public LogHub Log { get; } = new();
    public RandomSource Random { get; }
    public DataFolder Data { get; }
    public PreferencesStore Preferences { get; }
    public ResourceRegistry Resources { get; }
    public SingletonRegistry Singletons { get; } = new();
    public ApplicationState Application { get; }
    public SceneRegistry Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }

    /// Optional systems that run inside the fixed step (physics) or before each frame.
    readonly List<IWorldSystem> systems = new();

    bool disposed;

    /// Counts transform changes, so physics can tell when its cached shapes are still current.
    internal int transformChanges;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Random = new RandomSource(options.Seed);
        Data = new DataFolder(options.DataFolder ?? DataFolder.DefaultRoot());
        Application = new ApplicationState(this);
        Resources = new ResourceRegistry(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
        Scenes = new SceneRegistry(this);
        if (options.CaptureLog) Log.AddSink(Log.Capture);
        using (Enter())
        {
            Preferences = new PreferencesStore(this);
            if (options.LoadPreferences) Preferences.Load();
        }
    }

    /// Makes this world current on the calling thread until the scope is disposed.
    public WorldScope Enter()
    {
        var previous = current;
        current = this;
        return new WorldScope(previous);
    }

    public readonly struct WorldScope : IDisposable
    {
        readonly World? previous;
        internal WorldScope(World? previous) => this.previous = previous;
        public void Dispose() => current = previous;
    }

    /// Adds a system that takes part in every frame (physics, navigation, ...).
    public void AddSystem(IWorldSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        using (Enter())
        {
            Preferences.Flush();
            if (Data.FinishWrites() is { } problem) Log.Error(problem);
            Data.WriteBehind = false;
            Log.Dispose();
        }
    }
}
