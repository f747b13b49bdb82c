namespace Tolvar.Gameplay;

/// <summary>
/// A townsperson wandering the map: one of its looks, chosen at random, and a wandering behaviour
/// that walks it around a centre point. The behaviour tells it when it starts walking and when it
/// stands idle, and it animates the look it shows ("IsWalking", "SpeedMultiplier"). Execution
/// order: the map's spawner calls <see cref="Initialize"/> right after creating it; when destroyed
/// it gives its place in the map's count of wanderers back.
/// </summary>
public sealed class OverworldWanderCharacter : Behaviour
{
    static readonly int IsWalkingId = Animator.StringToHash("IsWalking");
    static readonly int SpeedMultiplierId = Animator.StringToHash("SpeedMultiplier");

    public GameObject? myDefaultActivatedMesh;
    public GameObject[] myMeshTypes = global::System.Array.Empty<GameObject>();
    public WanderBehaviour wander = null!;
    Animator? shownLook;

    /// The animator of the look shown now (none before <see cref="Initialize"/>).
    public Animator? ShownLook => shownLook;

    public void Initialize(Vector3 fakeCenterPoint)
    {
        if (myDefaultActivatedMesh is not null) myDefaultActivatedMesh.SetActive(false);
        if (myMeshTypes.Length > 0)
        {
            var look = myMeshTypes[Random.Range(0, myMeshTypes.Length)];
            look.SetActive(true);
            shownLook = look.GetComponent<Animator>();
        }
        if (wander is null) return;
        wander.SetCentre(fakeCenterPoint);
        wander.character = this;
        wander.enabled = true;
    }

    /// Told by the wandering behaviour: it stopped.
    public void OnBecomeIdle() => Animate(false);

    /// Told by the wandering behaviour: it set off.
    public void OnBecomeWalking() => Animate(true);

    void Animate(bool walking)
    {
        if (shownLook is null) return;
        shownLook.SetBool(IsWalkingId, walking);
        shownLook.SetFloat(SpeedMultiplierId, walking ? 1f : 0f);
    }

    protected override void OnDestroy() => OverworldManager.Instance?.ModifyWandererCount(-1);
}
