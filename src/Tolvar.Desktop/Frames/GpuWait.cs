namespace Tolvar.Desktop;

/// <summary>
/// glFinish, for the slow-frame report only: called just before the buffer swap it splits the
/// swap's time into waiting for the driver to finish the frame's pixels (a software rasteriser's
/// threads) and presenting it, without changing the frame's length (the swap waits for the
/// pixels anyway). Does nothing where the library cannot be found.
/// </summary>
public static unsafe class GpuWait
{
    static delegate* unmanaged<void> finish;
    static bool looked;

    public static void Finish()
    {
        if (!looked)
        {
            looked = true;
            finish = (delegate* unmanaged<void>)GraphicsDriver.Export(GraphicsDriver.LibraryNames(), "glFinish");
        }
        if (finish != null) finish();
    }
}
