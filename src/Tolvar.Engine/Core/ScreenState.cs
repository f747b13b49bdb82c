using Tolvar.Engine.Interface;

namespace Tolvar.Engine;

/// The size of the drawing surface in pixels, set by the desktop window (or a test).
public sealed class ScreenState
{
    int width_ = 1280, height_ = 720;
    bool fullScreen_;
    (int width, int height)? requested_;

    public int width { get => width_; set { if (width_ != value) { width_ = value; version++; } } }
    public int height { get => height_; set { if (height_ != value) { height_ = value; version++; } } }
    public float dpi { get; set; } = 96f;
    public bool fullScreen { get => fullScreen_; set { if (fullScreen_ != value) { fullScreen_ = value; version++; } } }

    /// A window size the game asks the desktop for (width, height in pixels); the desktop applies
    /// it once and clears it. Ignored where there is no window to resize.
    public (int width, int height)? requestedWindowSize
    {
        get => requested_;
        set { if (requested_ != value) { requested_ = value; version++; } }
    }

    /// Counts the changes of the size, full screen and the size asked for: whoever shows them
    /// compares it with the count it last saw instead of comparing each value every frame.
    public int version { get; private set; }

    Rect? safeArea_;

    /// The part of the screen clear of notches and rounded corners, in pixels from the bottom
    /// left (as interface anchors count); the whole screen unless a device says otherwise.
    public Rect safeArea
    {
        get => safeArea_ ?? new Rect(0, 0, width, height);
        set => safeArea_ = value;
    }
}
