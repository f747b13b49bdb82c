using System.Runtime;

namespace Tolvar.Desktop;

/// <summary>
/// Reads, at the start and end of a frame, the running totals that tell what happened in it:
/// garbage collections and their pause, methods compiled on the main thread, its processor time and
/// involuntary switches, the renderer's uploads and builds (<see cref="FrameCounters"/>), files
/// the data folder wrote, log lines and scenes loaded; <see cref="Finish"/> fills a
/// <see cref="FrameRecord"/> with the differences. Reads allocate nothing.
/// </summary>
public sealed class FrameProbe : ILogSink, IDisposable
{
    struct Totals
    {
        public int collections, fullCollections, saves, logLines, scenes;
        public long compiled, uploads, uploadBytes, atlases, meshes, preempted;
        public double gcPause, compileTime, cpu;
    }

    readonly World world;
    Totals start;
    int logLines, scenes;

    public FrameProbe(World world)
    {
        this.world = world;
        world.Log.AddSink(this);
        world.Scenes.sceneLoaded += OnSceneLoaded;
    }

    void OnSceneLoaded(Scene scene) => scenes++;

    // Log lines can come from other threads.
    void ILogSink.Write(LogLevel level, string text) => Interlocked.Increment(ref logLines);

    public void Begin() => start = Read();

    /// Fills the events of the frame begun with <see cref="Begin"/>.
    public void Finish(ref FrameRecord frame)
    {
        var now = Read();
        frame.Collections = now.collections - start.collections;
        frame.FullCollections = now.fullCollections - start.fullCollections;
        frame.GcPause = (float)(now.gcPause - start.gcPause);
        frame.Compiled = (int)(now.compiled - start.compiled);
        frame.CompileTime = (float)(now.compileTime - start.compileTime);
        frame.MainCpu = (float)(now.cpu - start.cpu);
        frame.Preempted = (int)(now.preempted - start.preempted);
        frame.Uploads = (int)(now.uploads - start.uploads);
        frame.UploadBytes = (int)(now.uploadBytes - start.uploadBytes);
        frame.AtlasBuilds = (int)(now.atlases - start.atlases);
        frame.MeshBuilds = (int)(now.meshes - start.meshes);
        frame.Saves = now.saves - start.saves;
        frame.LogLines = now.logLines - start.logLines;
        frame.Scenes = now.scenes - start.scenes;
    }

    Totals Read()
    {
        ThreadUsage.Read(out double cpu, out long preempted);
        return new Totals
        {
            collections = GC.CollectionCount(0),
            fullCollections = GC.CollectionCount(2),
            gcPause = GC.GetTotalPauseDuration().TotalMilliseconds,
            compiled = JitInfo.GetCompiledMethodCount(true),
            compileTime = JitInfo.GetCompilationTime(true).TotalMilliseconds,
            cpu = cpu,
            preempted = preempted,
            uploads = FrameCounters.Uploads,
            uploadBytes = FrameCounters.UploadBytes,
            atlases = FrameCounters.AtlasBuilds,
            meshes = FrameCounters.MeshBuilds,
            saves = world.Data.Writes,
            logLines = Volatile.Read(ref logLines),
            scenes = scenes,
        };
    }

    public void Dispose()
    {
        world.Log.RemoveSink(this);
        world.Scenes.sceneLoaded -= OnSceneLoaded;
    }
}
