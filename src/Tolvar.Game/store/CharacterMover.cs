using Tolvar.Engine.Navigation;

namespace Tolvar.Gameplay;

/// <summary>
/// Walks a non-player character leg by leg over the level's walking grid and tells its owner
/// when it arrives. Execution order: <c>Awake</c> takes the agent and the animator of its
/// object; <c>Start</c> decides whether arrival handlers are cleared after each arrival;
/// <c>Update</c> checks for the end of the path (the agent walks before the frame's updates).
/// </summary>
public class CharacterMover : Behaviour
{
    protected NavAgent? agent;
    protected CharacterAnimator? characterAnimator;
    public bool autoClearAction;

    /// Called once when the character reaches the end of the current path.
    public event Action? OnPathComplete;

    public NavAgent? Agent => agent;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        characterAnimator = GetComponent<CharacterAnimator>();
    }

    protected override void Start()
    {
        if (GetComponent<IClearsArrivalHandlers>() is not null) autoClearAction = true;
    }

    /// Starts walking to the graph point nearest to <paramref name="position"/>; replaces any path in progress.
    public virtual void MoveToPosition(Vector3 position)
    {
        if (agent is null)
        {
            Log.Warning($"{name} was asked to walk but has no path-finding agent.");
            return;
        }
        agent.isStopped = false;
        var grid = NavGrid.active;
        var end = grid is not null ? grid.GetNearest(position) : position;
        agent.SetDestination(end);
        characterAnimator?.SwitchWalkingState(true);
        Tweens.Kill(transform);
    }

    public void SetSpeed(float speed)
    {
        if (agent is not null) agent.maxSpeed = speed;
    }

    public void StopAndClear()
    {
        if (agent is not null) agent.isStopped = true;
        OnPathComplete = null;
    }

    public void LookAt(Transform target)
    {
        var direction = target.position - transform.position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        transform.RotateTo(LookRotation.From(Vector3.Normalize(direction), Vector3.UnitY), 0.1f);
    }

    public void FaceToCamera() => transform.RotateTo(EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f)), 0.5f);

    protected override void Update() => CheckForPathEnd();

    void CheckForPathEnd()
    {
        if (agent is null || agent.isStopped || agent.pathPending || !agent.hasPath || !agent.reachedEndOfPath) return;
        characterAnimator?.SwitchWalkingState(false);
        agent.isStopped = true;
        OnPathComplete?.Invoke();
        if (autoClearAction) OnPathComplete = null;
    }
}
