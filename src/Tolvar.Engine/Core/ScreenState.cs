namespace Tolvar.Engine;

/// The size of the drawing surface in pixels, set by the desktop window (or a test).
public sealed class ScreenState
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public float dpi { get; set; } = 96f;
    public bool fullScreen { get; set; }
}
