using Tolvar.Engine.Interface;

namespace Tolvar.Engine;

/// The current world's screen, the way game code reads it. Pixels, origin at the top left.
public static class Screen
{
    static ScreenState S => World.Current.Screen;

    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => S.dpi;

    /// Pixels from the bottom left; see <see cref="ScreenState.safeArea"/>.
    public static Rect safeArea => S.safeArea;

    public static bool fullScreen
    {
        get => S.fullScreen;
        set => S.fullScreen = value;
    }

    /// See <see cref="ScreenState.requestedWindowSize"/>.
    public static (int width, int height)? requestedWindowSize
    {
        get => S.requestedWindowSize;
        set => S.requestedWindowSize = value;
    }
}
