using Tolvar.Engine.Interface;

namespace Tolvar.Engine;

/// The size of the drawing surface in pixels, set by the desktop window (or a test).
public sealed class ScreenState
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public float dpi { get; set; } = 96f;
    public bool fullScreen { get; set; }

    /// A window size the game asks the desktop for (width, height in pixels); the desktop applies
    /// it once and clears it. Ignored where there is no window to resize.
    public (int width, int height)? requestedWindowSize { get; set; }

    Rect? safeArea_;

    /// The part of the screen clear of notches and rounded corners, in pixels from the bottom
    /// left (as interface anchors count); the whole screen unless a device says otherwise.
    public Rect safeArea
    {
        get => safeArea_ ?? new Rect(0, 0, width, height);
        set => safeArea_ = value;
    }
}
