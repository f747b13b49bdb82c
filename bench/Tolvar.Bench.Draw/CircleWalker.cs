/*
 * Moves its object along a circle in the XZ plane, advancing the angle by frame time, and keeps it
 * facing along its path.
 */
namespace Tolvar.Bench.Draw;

/// Walks its figure round a circle at a steady pace, so the walk cycle runs every frame.
public sealed class CircleWalker : Behaviour
{
    static readonly int IsWalking = Animator.StringToHash("IsWalking");
    static readonly int SpeedMultiplier = Animator.StringToHash("SpeedMultiplier");

    public Vector3 center;
    public float radius = 2f;
    public float angle;
    public float angularSpeed = 0.6f;

    Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        angle += angularSpeed * World.Time.deltaTime;
        var p = center + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * radius;
        // The derivative of the position by the angle, so it points along the path. At angle 0 the
        // figure stands at +X, dir is (0, 0, 1) and the yaw is 0.
        var dir = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        transform.SetPositionAndRotation(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
        if (animator is null) return;
        animator.SetBool(IsWalking, true);
        animator.SetFloat(SpeedMultiplier, 1f);
    }
}
