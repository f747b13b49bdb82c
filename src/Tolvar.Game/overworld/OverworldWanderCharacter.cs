namespace Tolvar.Gameplay;

/// <summary>
/// A townsperson wandering the map: one of its looks, chosen at random, and a wandering behaviour
/// that walks it around a centre point. Execution order: the map's spawner calls
/// <see cref="Initialize"/> right after creating it; when destroyed it gives its place in the
/// map's count of wanderers back.
/// </summary>
public sealed class OverworldWanderCharacter : Behaviour
{
    public GameObject? myDefaultActivatedMesh;
    public GameObject[] myMeshTypes = global::System.Array.Empty<GameObject>();
    public WanderBehaviour wander = null!;

    public void Initialize(Vector3 fakeCenterPoint)
    {
        if (myDefaultActivatedMesh is not null) myDefaultActivatedMesh.SetActive(false);
        if (myMeshTypes.Length > 0) myMeshTypes[Random.Range(0, myMeshTypes.Length)].SetActive(true);
        if (wander is null) return;
        wander.SetCentre(fakeCenterPoint);
        wander.character = this;
        wander.enabled = true;
    }

    /// Told by the wandering behaviour; nothing to do.
    public void OnBecomeIdle() { }

    public void OnBecomeWalking() { }

    protected override void OnDestroy() => OverworldManager.Instance?.ModifyWandererCount(-1);
}
