using Tolvar.Engine.Interface;

namespace Tolvar.Desktop;

/// <summary>
/// Steers the sandbox's character with the on-screen stick, which WASD, the arrow keys, the
/// gamepad's left stick and a mouse (or finger) drag all feed. Slides around
/// round obstacles, turns to face where it walks and drives the figure's animator.
/// </summary>
public sealed class SandboxWalker : Behaviour
{
    static readonly int IsWalking = Animator.StringToHash("IsWalking");
    static readonly int SpeedMultiplier = Animator.StringToHash("SpeedMultiplier");

    public float speed = 4.5f;
    public float bounds = 13.4f;

    /// The on-screen stick that steers (keys, gamepad and mouse drag all feed it).
    public FloatingStick? stick;

    /// Logs where the character ended up when the program quits (debug mode), so a scripted
    /// run can check that input really moved it.
    public bool logPositionOnQuit;

    /// Round obstacles on the floor: x, z and radius.
    public readonly List<Vector3> obstacles = new();

    Animator? animator;
    float yaw;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        var dir = stick is not null && stick.isActive ? stick.value : Vector2.Zero;
        float amount = Math.Min(1f, dir.Length());
        bool walking = amount > 0.1f;
        float dt = World.Time.deltaTime;
        if (walking)
        {
            var t = transform;
            var p = t.position + new Vector3(dir.X, 0, dir.Y) * (speed * dt);
            p = Resolve(p);
            t.position = p;
            float target = MathF.Atan2(dir.X, dir.Y);
            yaw = TurnTowards(yaw, target, dt * 12f);
            t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }
        if (animator is not null)
        {
            animator.SetBool(IsWalking, walking);
            animator.SetFloat(SpeedMultiplier, walking ? Math.Max(0.5f, amount) : 1f);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!logPositionOnQuit) return;
        var p = transform.position;
        World.Log.Info(FormattableString.Invariant($"Sandbox: the character is at ({p.X:0.00}, {p.Z:0.00}) facing {yaw * 180f / MathF.PI:0} degrees."));
    }

    Vector3 Resolve(Vector3 p)
    {
        const float body = 0.35f;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var d = new Vector2(p.X - o.X, p.Z - o.Y);
            float min = o.Z + body;
            float len = d.Length();
            if (len < min && len > 1e-5f)
            {
                d *= min / len;
                p = new Vector3(o.X + d.X, p.Y, o.Y + d.Y);
            }
        }
        p.X = Math.Clamp(p.X, -bounds, bounds);
        p.Z = Math.Clamp(p.Z, -bounds, bounds);
        return p;
    }

    static float TurnTowards(float from, float to, float step)
    {
        float delta = MathF.IEEERemainder(to - from, MathF.Tau);
        return Math.Abs(delta) <= step ? to : from + MathF.Sign(delta) * step;
    }
}
