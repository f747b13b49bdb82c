namespace Tolvar.Gameplay;

/// <summary>
/// Sends townspeople onto the map: one at once, then one every 4 to 8 seconds while the map's
/// manager allows another (at most its cap at a time), each from the first node of
/// <see cref="Nodes"/> (whose order flips half of the time) to wander around
/// <see cref="fakeCustomerCenterPoint"/>. (The map has no path walkers besides the wanderers, so
/// the spawner holds no template for them.) Execution order: <c>Start</c> begins the endless routine.
/// </summary>
public sealed class CustomerSpawner : Behaviour
{
    public Template? OverworldWanderer;
    public List<Transform> Nodes = new();
    public Transform fakeCustomerCenterPoint = null!;

    protected override void Start() => StartRoutine(Spawning());

    IEnumerator<Wait> Spawning()
    {
        SpawnWanderer();
        while (true)
        {
            yield return Wait.Seconds(Random.Range(4f, 8f));
            var manager = OverworldManager.Instance;
            while (manager is null || !manager.GetIsCanCreateWanderer())
            {
                yield return Wait.Seconds(1f);
                manager = OverworldManager.Instance;
            }
            SpawnWanderer();
        }
    }

    void SpawnWanderer()
    {
        if (OverworldWanderer is null || Nodes.Count == 0) return;
        OverworldManager.Instance?.ModifyWandererCount(1);
        if (Random.value < 0.5f) Nodes.Reverse();
        var at = Nodes[0] is not null ? Nodes[0].position : transform.position;
        var go = OverworldWanderer.Instantiate(at, Quaternion.Identity, transform);
        var centre = fakeCustomerCenterPoint is not null ? fakeCustomerCenterPoint.position : transform.position;
        go.GetComponent<OverworldWanderCharacter>()?.Initialize(centre);
    }
}
