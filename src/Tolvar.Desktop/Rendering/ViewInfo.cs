using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// Where the frame is seen from, in engine (left-handed) coordinates: the main camera's pose and
/// field of view, or a default three-quarter view when the world has no camera. Also converts
/// to Raylib's right-handed camera, whose z is the engine's -z.
/// </summary>
public struct ViewInfo
{
    public Vector3 position, forward, up, right;
    public float fieldOfView, aspect, nearClip;
    public int width, height;
    public Color background;
    /// The sky's colour at the top of a gradient above the horizon (none: a flat background).
    public Color? skyTop;

    // Parsed once: reading a hex colour builds a string, and the default view is asked for every frame.
    static readonly Color DefaultSky = Color.Hex("#BFE3F2");

    public static ViewInfo Default(int width, int height)
    {
        var position = new Vector3(0, 11, -10);
        var forward = Vector3.Normalize(-position);
        return From(position, forward, 45f, 0.1f, width, height, DefaultSky);
    }

    public static ViewInfo FromCamera(Camera camera, int width, int height)
    {
        var t = camera.transform;
        var view = From(t.position, t.forward, camera.fieldOfView, camera.nearClipPlane, width, height, camera.backgroundColor, t.up);
        view.skyTop = camera.skyTopColor;
        return view;
    }

    static ViewInfo From(Vector3 position, Vector3 forward, float fov, float near, int width, int height, Color background, Vector3? upHint = null)
    {
        var up = upHint ?? Vector3.UnitY;
        // Left-handed: right = up x forward.
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        up = Vector3.Normalize(Vector3.Cross(forward, right));
        return new ViewInfo
        {
            position = position, forward = forward, up = up, right = right,
            fieldOfView = fov, nearClip = Math.Max(near, 0.01f), width = width, height = height,
            aspect = height == 0 ? 1f : width / (float)height, background = background,
        };
    }

    public static Vector3 ToRender(Vector3 p) => new(p.X, p.Y, -p.Z);

    public readonly Camera3D ToRaylib() =>
        new(ToRender(position), ToRender(position + forward), ToRender(up), fieldOfView, CameraProjection.Perspective);

    /// Pixels from the top left, and the distance in front of the eye (negative behind it).
    public readonly Vector3 WorldToScreen(Vector3 world)
    {
        var d = world - position;
        float z = Vector3.Dot(d, forward);
        if (z <= 1e-4f) return new Vector3(0, 0, z);
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float x = Vector3.Dot(d, right) / (z * tanHalf * aspect);
        float y = Vector3.Dot(d, up) / (z * tanHalf);
        return new Vector3((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height, z);
    }

    /// Screen pixels per world unit at a distance in front of the eye.
    public readonly float PixelsPerUnit(float depth) =>
        height / (2f * Math.Max(depth, 1e-3f) * MathF.Tan(fieldOfView * MathF.PI / 360f));

    /// Where the view's centre line meets the floor (y = 0), or a point ahead when it does not.
    public readonly Vector3 FocusOnFloor()
    {
        if (forward.Y < -0.05f)
        {
            float t = -position.Y / forward.Y;
            if (t > 0 && t < 200f) return position + forward * t;
        }
        return position + forward * 15f;
    }
}
