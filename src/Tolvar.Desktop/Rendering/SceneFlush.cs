namespace Tolvar.Desktop;

/// <summary>
/// Hands the 3D scene to the graphics driver as soon as it is submitted (glFlush), before the
/// labels and the interface are built. A software rasteriser (llvmpipe) only starts its raster
/// threads on a flush, so without one they wait until the buffer swap while the main thread
/// lays out the 2D; with it the two overlap. On a graphics card the driver schedules work on
/// its own, so it is asked only where the processor draws. The entry point is looked up once;
/// where it cannot be found the frame goes on without a flush, with one log line.
/// </summary>
public sealed unsafe class SceneFlush
{
    readonly LogHub log;
    readonly Func<nint> resolve;
    delegate* unmanaged<void> flush;
    bool resolved;

    /// <param name="resolve">Finds glFlush (its address, or 0); by default in the system's OpenGL library.</param>
    public SceneFlush(LogHub log, Func<nint>? resolve = null)
    {
        this.log = log;
        this.resolve = resolve ?? (() => GraphicsDriver.Export(GraphicsDriver.LibraryNames(), "glFlush"));
    }

    /// Whether a flush after the scene helps this driver: only a software rasteriser's.
    public static bool Wanted(GraphicsQuality quality) => quality.SoftwareRenderer;

    /// Whether the entry point was found (looked up on the first flush asked for).
    public bool Available => Resolve();

    /// Flushes when <paramref name="wanted"/> and the entry point exists; returns whether it did.
    public bool AfterScene(bool wanted)
    {
        if (!wanted || !Resolve()) return false;
        flush();
        return true;
    }

    bool Resolve()
    {
        if (!resolved)
        {
            resolved = true;
            flush = (delegate* unmanaged<void>)resolve();
            if (flush == null) log.Warning("Renderer: glFlush was not found in the OpenGL library; the 3D scene is not flushed ahead of the interface.");
        }
        return flush != null;
    }
}
