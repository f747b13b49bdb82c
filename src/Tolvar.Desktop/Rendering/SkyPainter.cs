using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// The background of the 3D view: the horizon colour everywhere (distant ground fades into it)
/// and, where the camera has a sky colour, a gradient above the horizon line up to it, reached
/// <see cref="FullSkyDegrees"/> above the horizon. Two rectangles at most: no meshes.
/// </summary>
public static class SkyPainter
{
    public const float FullSkyDegrees = 35f;

    /// Clears the current target to the view's sky.
    public static void Paint(in ViewInfo view)
    {
        Raylib.ClearBackground(view.background.ToRaylib());
        if (view.skyTop is not { } top) return;
        float row = HorizonRow(view, out float topElevation);
        if (row <= 0f) return;
        float t = Math.Clamp(topElevation / FullSkyDegrees, 0f, 1f);
        var upper = Color.Lerp(view.background, top, t);
        Raylib.DrawRectangleGradientV(0, 0, view.width, (int)MathF.Ceiling(Math.Min(row, view.height)), upper.ToRaylib(), view.background.ToRaylib());
    }

    /// Pixels from the top to the horizon line (0 or less: the horizon is above the screen), and
    /// how many degrees above the horizon the top edge of the screen looks.
    public static float HorizonRow(in ViewInfo view, out float topElevation)
    {
        float tanHalf = MathF.Tan(view.fieldOfView * MathF.PI / 360f);
        var topRay = Vector3.Normalize(view.forward + view.up * tanHalf);
        topElevation = MathF.Asin(Math.Clamp(topRay.Y, -1f, 1f)) * 180f / MathF.PI;
        var level = new Vector3(view.forward.X, 0f, view.forward.Z);
        if (level.LengthSquared() < 1e-8f) return view.forward.Y < 0f ? -1f : view.height;
        level = Vector3.Normalize(level);
        float depth = Vector3.Dot(level, view.forward);
        if (depth <= 1e-4f) return -1f;
        float ndc = Vector3.Dot(level, view.up) / (depth * tanHalf);
        return (0.5f - ndc * 0.5f) * view.height;
    }
}
