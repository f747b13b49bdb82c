using Tolvar.Engine.Interface;

namespace Tolvar.UI;

/// Places interface elements over world points: through the main camera to viewport
/// coordinates, then relative to the canvas centre in canvas units (y up).
public static class CanvasPositioningExtensions
{
    public static Vector2 WorldToCanvasPosition(this Canvas canvas, Camera? camera, Vector3 worldPosition)
    {
        if (camera is null) return Vector2.Zero;
        var v = camera.WorldToViewportPoint(worldPosition);
        var size = canvas.size;
        return new Vector2((v.X - 0.5f) * size.X, (v.Y - 0.5f) * size.Y);
    }

    /// A screen point (pixels, y down) relative to the canvas centre in canvas units (y up).
    public static Vector2 ScreenToCanvasPosition(this Canvas canvas, Vector2 screenPoint)
    {
        var s = canvas.World.Screen;
        float scale = canvas.scaleFactor;
        if (scale <= 0f) scale = 1f;
        return new Vector2((screenPoint.X - s.width * 0.5f) / scale, (s.height * 0.5f - screenPoint.Y) / scale);
    }

    /// The centre of an element relative to the canvas centre, in canvas units.
    public static Vector2 CanvasPositionOf(this Canvas canvas, UIRect element) =>
        canvas.ScreenToCanvasPosition(element.screenRect.center);
}
