namespace Tolvar.Engine.Navigation;

/// <summary>
/// Walks its object over the active grid to a destination: speeds up by <see cref="acceleration"/>
/// to <see cref="maxSpeed"/>, slows down to stop at the end, and turns to face where it walks at
/// <see cref="rotationSpeed"/> degrees per second. A destination off the grid ends at the nearest
/// walkable point. The path is found at the start of the next frame (<see cref="pathPending"/>
/// until then); the agent walks before the frame's Update calls.
/// Order: <c>OnEnable</c> joins the world's navigation, <c>OnDisable</c> leaves it.
/// </summary>
public sealed class NavAgent : Behaviour
{
    readonly List<Vector3> path = new(32);
    int nextCorner;
    float speed;
    Vector3 destination_;

    public float maxSpeed = 3.5f;
    public float acceleration = 8f;

    /// Degrees per second.
    public float rotationSpeed = 360f;

    /// The end counts as reached within this distance along the path.
    public float endReachedDistance = 0.2f;

    public bool updateRotation = true;

    /// <summary>
    /// Metres around the agent that other agents and obstacles keep clear of (0: it takes no part).
    /// Walking agents give way more than standing ones; an agent pushed off the spot it stopped at
    /// walks back to it at <see cref="returnSpeed"/> once there is room.
    /// </summary>
    public float separationRadius;

    /// Metres per second at which a standing agent that was pushed aside goes back to its spot.
    public float returnSpeed = 1f;

    // Where the last path ended, once reached: a standing agent pushed aside comes back here.
    internal bool hasRestPoint;
    // Time held back by others' pushes, and what is left of a squeeze through them.
    internal float jamTime, squeezeLeft;
    // How long the walker has come no nearer its end, and the nearest it came (separation's stall watch).
    internal float stallTime, stallBest = float.MaxValue;
    // Seconds until a push off the path may ask for a new path again.
    internal float repathAfter;
    internal Vector3 restPoint;

    /// Standing still: stopped, or at the end of its path.
    internal bool isStanding => isStopped || nextCorner >= path.Count;

    /// A stopped agent stands still and keeps its path.
    public bool isStopped { get; set; }

    public bool pathPending { get; private set; }

    public bool hasPath => path.Count > 0;

    public bool reachedEndOfPath => hasPath && !pathPending && remainingDistance <= endReachedDistance;

    /// Distance left along the path (0 without a path).
    public float remainingDistance { get; private set; }

    public Vector3 velocity { get; private set; }

    public Vector3 destination
    {
        get => destination_;
        set => SetDestination(value);
    }

    /// The corners of the current path, from where it started to its end.
    public IReadOnlyList<Vector3> corners => path;

    /// The corner the agent walks towards.
    public Vector3 steeringTarget => nextCorner < path.Count ? path[nextCorner] : transform.position;

    /// Asks for a new path; the old one is followed until the new one is found.
    public void SetDestination(Vector3 target)
    {
        if (target != destination_)
        {
            stallTime = 0f;
            stallBest = float.MaxValue;
        }
        destination_ = target;
        pathPending = true;
        hasRestPoint = false;
    }

    public void ResetPath()
    {
        hasRestPoint = false;
        path.Clear();
        pathPending = false;
        remainingDistance = 0f;
        velocity = Vector3.Zero;
        speed = 0f;
    }

    /// Moves the agent at once, dropping its path.
    public void Warp(Vector3 position)
    {
        ResetPath();
        transform.position = position;
    }

    protected override void OnEnable() => NavigationSystem.Of(world).AddAgent(this);

    protected override void OnDisable()
    {
        NavigationSystem.Of(world).RemoveAgent(this);
        velocity = Vector3.Zero;
        speed = 0f;
    }

    internal void TakePath(NavGrid? grid)
    {
        pathPending = false;
        if (grid is null || !grid.FindPath(transform.position, destination_, path))
        {
            path.Clear();
            remainingDistance = 0f;
            return;
        }
        nextCorner = 0;
        remainingDistance = Remaining(transform.position);
    }

    internal void Walk(float dt)
    {
        var t = transform;
        var pos = t.position;
        if (isStopped || nextCorner >= path.Count || dt <= 0f)
        {
            speed = 0f;
            velocity = Vector3.Zero;
            remainingDistance = Remaining(pos);
            // Stopped on arriving (within the end distance): where it stands is its spot.
            if (isStopped && !hasRestPoint && hasPath && !pathPending && remainingDistance <= endReachedDistance)
            {
                hasRestPoint = true;
                restPoint = pos;
            }
            return;
        }
        float remaining = Remaining(pos);
        // Brake so as to stop at the end rather than overshoot it.
        float braking = MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * remaining);
        speed = MathF.Min(MathF.Min(speed + acceleration * dt, maxSpeed), braking);
        float step = speed * dt;
        var before = pos;
        while (step > 0f && nextCorner < path.Count)
        {
            var target = path[nextCorner];
            float d = Vector3.Distance(pos, target);
            if (d <= step)
            {
                pos = target;
                step -= d;
                nextCorner++;
            }
            else
            {
                pos += (target - pos) * (step / d);
                step = 0f;
            }
        }
        if (remaining - speed * dt <= 1e-4f && nextCorner >= path.Count - 1)
        {
            pos = path[^1];
            nextCorner = path.Count;
        }
        if (nextCorner >= path.Count && !hasRestPoint)
        {
            hasRestPoint = true;
            restPoint = path[^1];
        }
        var moved = pos - before;
        velocity = dt > 0f ? moved / dt : Vector3.Zero;
        if (moved != Vector3.Zero) t.position = pos;
        remainingDistance = Remaining(pos);
        if (nextCorner >= path.Count) speed = 0f;

        var flat = new Vector3(moved.X, 0f, moved.Z);
        if (updateRotation && flat.LengthSquared() > 1e-10f)
            t.rotation = RotateTowards(t.rotation, LookRotation.From(flat, Vector3.UnitY), rotationSpeed * dt);
    }

    float Remaining(Vector3 pos)
    {
        if (nextCorner >= path.Count) return 0f;
        float sum = Vector3.Distance(pos, path[nextCorner]);
        for (int i = nextCorner + 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }
}
