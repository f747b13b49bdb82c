namespace Tolvar.Engine;

/// <summary>
/// A world without a window on a manual clock, scripted input and a seeded random source,
/// stepped by code: tests, bots and benchmarks use it. The world is current on the creating
/// thread while the runner lives, so code between steps can create and find objects.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    readonly World.WorldScope scope;
    readonly string? ownedFolder;
    readonly bool throwOnException;
    bool disposed;

    public HeadlessRunner(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        string folder;
        if (options.DataFolder is null)
        {
            folder = Path.Combine(Path.GetTempPath(), "tolvar-test-" + Guid.NewGuid().ToString("N"));
            ownedFolder = folder;
        }
        else folder = options.DataFolder;
        World = new World(new WorldOptions { Seed = options.Seed, DataFolder = folder, CaptureLog = true });
        if (options.LogToConsole) World.Log.AddSink(new ConsoleSink());
        Clock = new ManualClock(options.FrameLength);
        Input = new ScriptedInput();
        Input.Bind(World.Input);
        World.InputSource = Input;
        throwOnException = options.ThrowOnException;
        scope = World.Enter();
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public ScriptedInput Input { get; }

    /// Every line the world logged.
    public CaptureSink Log => World.Log.Capture;

    /// Called before each frame runs.
    public event Action? BeforeFrame;

    public int Frame => World.Time.frameCount;

    public float Time => World.Time.time;

    public void Step() => RunFrame();

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// Runs frames until at least this many seconds of real (clock) time passed.
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Clock.FrameLength - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// Runs frames until the condition holds; fails with a readable message when it has not after the timeout.
    public void StepUntil(Func<bool> condition, float timeoutSeconds = 10f, string? what = null)
    {
        double start = World.Time.unscaledTimeAsDouble;
        while (!condition())
        {
            if (World.Time.unscaledTimeAsDouble - start >= timeoutSeconds)
                throw new TimeoutException($"Waited {timeoutSeconds:0.##} s (frame {Frame}) for {what ?? "the condition"}, but it never held.");
            RunFrame();
        }
    }

    void RunFrame()
    {
        BeforeFrame?.Invoke();
        World.Step(Clock.NextFrameLength());
        Input.AfterFrame();
        if (throwOnException && World.FrameExceptions.Count > 0)
        {
            var e = World.FrameExceptions[0];
            throw new InvalidOperationException($"A callback threw during frame {Frame}: {e.GetType().Name}: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
        scope.Dispose();
        if (ownedFolder is not null)
        {
            try { Directory.Delete(ownedFolder, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
