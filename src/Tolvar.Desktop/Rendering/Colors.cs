/*
 * Scales channels to bytes for drawing, or passes them on unchanged as float vectors.
 */
using RColor = Raylib_cs.Color;

namespace Tolvar.Desktop;

/// Conversions between the engine's colours and Raylib's.
public static class Colors
{
    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 gives 128. Alpha is multiplied in before clamping.
    /// </summary>
    public static RColor ToRaylib(this Color c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a * alpha, 0f, 1f) * 255f + 0.5f));

    public static Vector4 ToVector(this Color c) => new(c.r, c.g, c.b, c.a);

    public static Vector3 Rgb(this Color c) => new(c.r, c.g, c.b);
}
