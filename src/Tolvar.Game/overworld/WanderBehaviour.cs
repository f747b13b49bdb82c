using Tolvar.Engine.Navigation;

namespace Tolvar.Gameplay;

/// <summary>
/// Walks a background character around a centre point: to a random walkable point within
/// <see cref="radius"/> of it, then, now and then, stands idle for a while before the next walk.
/// It drives the character's walking agent and tells the character when it becomes idle or starts
/// walking (the character animates itself). Execution order:
/// enabled by the character's set-up; every frame it checks whether the walk has ended or the
/// idle time is over; nothing is allocated per frame.
/// </summary>
public sealed class WanderBehaviour : Behaviour
{
    public float radius = 9f;
    /// Chance of standing idle after a walk.
    public float idleChance = 0.4f;
    public Vector2 idleSeconds = new(1.5f, 4f);
    /// A walk that takes longer than this (blocked, or a far goal) is given up.
    public float walkTimeout = 12f;
    public NavAgent agent = null!;
    public OverworldWanderCharacter? character;

    Vector3 centre;
    bool walking;
    float until;

    public Vector3 Centre => centre;

    public bool IsWalking => walking;

    public void SetCentre(Vector3 point) => centre = point;

    protected override void OnEnable()
    {
        walking = false;
        until = Time.time + Random.Range(0f, 1f);
    }

    protected override void OnDisable()
    {
        if (agent is not null) agent.isStopped = true;
        walking = false;
        character?.OnBecomeIdle();
    }

    protected override void Update()
    {
        if (agent is null) return;
        float now = Time.time;
        if (walking)
        {
            if (!agent.reachedEndOfPath && (agent.pathPending || agent.hasPath) && now < until) return;
            if (Random.value < idleChance)
            {
                walking = false;
                agent.isStopped = true;
                until = now + Random.Range(idleSeconds.X, idleSeconds.Y);
                character?.OnBecomeIdle();
                return;
            }
        }
        else if (now < until) return;
        WalkSomewhere(now);
    }

    void WalkSomewhere(float now)
    {
        var offset = Random.insideUnitCircle * radius;
        var goal = new Vector3(centre.X + offset.X, transform.position.Y, centre.Z + offset.Y);
        var grid = NavGrid.active;
        if (grid is not null && grid.TryGetNearest(goal, out var nearest)) goal = nearest;
        agent.isStopped = false;
        agent.SetDestination(goal);
        walking = true;
        until = now + walkTimeout;
        character?.OnBecomeWalking();
    }
}
