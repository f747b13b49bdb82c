namespace Tolvar.Desktop;

/// <summary>
/// Steers the sandbox's character: WASD or the arrow keys, the gamepad's left stick, or a
/// floating stick dragged with the mouse (or a finger) from where it went down. Slides around
/// round obstacles, turns to face where it walks and drives the figure's animator.
/// </summary>
public sealed class SandboxWalker : Behaviour, IStickView
{
    static readonly int IsWalking = Animator.StringToHash("IsWalking");
    static readonly int SpeedMultiplier = Animator.StringToHash("SpeedMultiplier");

    public float speed = 4.5f;
    public float stickRadius = 70f;
    public float bounds = 13.4f;

    /// Round obstacles on the floor: x, z and radius.
    public readonly List<Vector3> obstacles = new();

    Animator? animator;
    float yaw;

    public bool isHeld { get; private set; }
    public Vector2 origin { get; private set; }
    public Vector2 knob { get; private set; }
    public float radius => stickRadius;

    /// The steering value of the last frame, x right and y forward, length up to 1.
    public Vector2 steer { get; private set; }

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        var input = World.Input;
        var keys = Vector2.Zero;
        if (input.GetKey(KeyCode.D) || input.GetKey(KeyCode.RightArrow)) keys.X += 1;
        if (input.GetKey(KeyCode.A) || input.GetKey(KeyCode.LeftArrow)) keys.X -= 1;
        if (input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow)) keys.Y += 1;
        if (input.GetKey(KeyCode.S) || input.GetKey(KeyCode.DownArrow)) keys.Y -= 1;

        if (input.GetPointerButtonDown(0))
        {
            isHeld = true;
            origin = input.pointerPosition;
        }
        if (isHeld && !input.GetPointerButton(0)) isHeld = false;
        var drag = Vector2.Zero;
        if (isHeld)
        {
            var d = input.pointerPosition - origin;
            if (d.Length() > stickRadius) d = Vector2.Normalize(d) * stickRadius;
            knob = origin + d;
            // Screen y grows downwards; forward is up the screen.
            drag = new Vector2(d.X, -d.Y) / stickRadius;
        }

        var dir = keys != Vector2.Zero ? Vector2.Normalize(keys) : input.gamepadLeftStick != Vector2.Zero ? input.gamepadLeftStick : drag;
        steer = dir;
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
