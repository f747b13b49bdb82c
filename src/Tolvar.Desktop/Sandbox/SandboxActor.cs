namespace Tolvar.Desktop;

/// <summary>
/// A figure that acts on its own in the sandbox: either walks a circle carrying bags, or stands
/// at the counter with a bag and pays now and then, so every pose can be seen at once.
/// </summary>
public sealed class SandboxActor : Behaviour
{
    public Vector3 center;
    public float circleRadius;
    public float angularSpeed = 0.45f;
    public float payEvery = 3f;

    Animator? animator;
    float angle, payTimer;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        payTimer = payEvery;
    }

    protected override void Update()
    {
        if (animator is null) return;
        float dt = World.Time.deltaTime;
        if (circleRadius > 0f)
        {
            angle += angularSpeed * dt;
            var p = center + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * circleRadius;
            // Tangent of the circle: where it walks.
            var dir = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
            transform.SetPositionAndRotation(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
            animator.SetBool("IsWalking", true);
            animator.SetFloat("SpeedMultiplier", angularSpeed * circleRadius / 3f);
        }
        else if (payEvery > 0f)
        {
            payTimer -= dt;
            if (payTimer <= 0f)
            {
                payTimer = payEvery;
                animator.SetTrigger("Pay");
            }
        }
    }
}
