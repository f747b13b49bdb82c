using Tolvar.Content;
using Tolvar.Gameplay;

namespace Tolvar.SaveTools;

/// <summary>
/// The game run inside this process over a data folder, as the headless program runs it: the
/// content, the game scene, an optional autoplayer, frames of 1/60 s. Exceptions that game code
/// throws are caught by the world and logged; they are counted here.
/// </summary>
public sealed class InProcessGame : IDisposable
{
    public const float FrameLength = 1f / 60f;

    readonly HeadlessRunner runner;
    bool disposed;

    public InProcessGame(string folder, bool bot = false, ulong seed = 1)
    {
        runner = new HeadlessRunner(new HeadlessOptions { DataFolder = folder, FrameLength = FrameLength, Seed = seed, ThrowOnException = false });
        ContentPack.Install(runner.World);
        if (bot)
        {
            var report = new BotReport();
            runner.World.Log.AddSink(report);
            runner.World.InputSource = new AutoPlayer(runner.World.InputSource, report);
        }
        runner.World.Scenes.LoadSceneNow(1);
        runner.Step();
    }

    public World World => runner.World;

    public HeadlessRunner Runner => runner;

    public void Step(int frames) => runner.Step(frames);

    public void StepSeconds(float seconds) => runner.StepSeconds(seconds);

    /// A tap on the open floor starts the round, as a player's first tap does.
    public void StartRound() => runner.Input.Click(new Vector2(640, 400));

    /// Lines that report an exception thrown by game code (the world logs them with their stack).
    public int Exceptions => runner.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("\n   at ", StringComparison.Ordinal));

    public IReadOnlyList<LogLine> Log => runner.Log.Lines;

    /// Ends the run as the program does on quit (the game saves).
    public void Quit()
    {
        if (!runner.World.Application.QuitRequested) runner.World.Application.Quit();
    }

    /// Ends the run without quitting: what is on disk is what a killed program leaves.
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        runner.Dispose();
    }
}
