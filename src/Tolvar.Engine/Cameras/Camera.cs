namespace Tolvar.Engine;

/// <summary>
/// A perspective camera: the scene is drawn from its transform with its field of view. The
/// camera tagged "MainCamera" (or else the first enabled one) is <see cref="main"/>.
/// Viewport points run from (0, 0) at the bottom left to (1, 1) at the top right; z is the
/// distance in front of the camera. Screen points are pixels from the top left.
/// </summary>
public sealed class Camera : Behaviour
{
    /// Vertical field of view in degrees.
    public float fieldOfView = 50f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    /// The colour behind everything, at the horizon (distant things fade into it too).
    public Color backgroundColor = Color.Hex("#BFE3F2");

    /// When set, the sky above the horizon shades from <see cref="backgroundColor"/> to this
    /// colour at the top of the screen.
    public Color? skyTopColor;

    public static Camera? main
    {
        get
        {
            // Game code asks for it per event (a pop-up, a flying icon): the world keeps its
            // cameras in the order they woke, so the look-up never scans the scene.
            var cameras = World.Current.Singletons.GetOrCreate(typeof(CameraList), static () => new CameraList()).cameras;
            Camera? found = null;
            foreach (var c in cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                found ??= c;
            }
            return found;
        }
    }

    sealed class CameraList
    {
        public readonly List<Camera> cameras = new();
    }

    List<Camera> Cameras => World.Singletons.GetOrCreate(typeof(CameraList), static () => new CameraList()).cameras;

    protected override void Awake() => Cameras.Add(this);

    protected override void OnDestroy() => Cameras.Remove(this);

    static ScreenState ScreenOf(Camera c) => c.World.Screen;

    public float aspect => ScreenOf(this).height == 0 ? 1f : ScreenOf(this).width / (float)ScreenOf(this).height;

    public Matrix4x4 viewMatrix
    {
        get
        {
            var t = transform;
            var p = t.position;
            // The world is left-handed (+X right, +Y up, +Z forward), so are view and projection.
            return Matrix4x4.CreateLookAtLeftHanded(p, p + t.forward, t.up);
        }
    }

    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathF.PI / 180f, aspect, nearClipPlane, farClipPlane);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, viewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float depth = view.Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, depth);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, depth);
    }

    /// Pixels from the top left, and the distance in front of the camera.
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = ScreenOf(this);
        return new Vector3(v.X * s.width, (1f - v.Y) * s.height, v.Z);
    }

    /// The ray from the camera through a screen pixel (origin top left).
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = ScreenOf(this);
        float nx = s.width == 0 ? 0 : screen.X / s.width * 2f - 1f;
        float ny = s.height == 0 ? 0 : 1f - screen.Y / s.height * 2f;
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var t = transform;
        var dir = t.forward + t.right * (nx * tanHalf * aspect) + t.up * (ny * tanHalf);
        return new Ray(t.position, Vector3.Normalize(dir));
    }
}
