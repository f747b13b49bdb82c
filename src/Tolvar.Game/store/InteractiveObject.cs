namespace Tolvar.Gameplay;

/// <summary>
/// Base of the shop objects that act when the player is within reach (racks, the cashbox) and
/// where customers stand. Execution order: <c>Start</c> fills the free spots from the customer
/// spots (subclasses call the base first); the player's movement calls the action every frame
/// while the object is in reach.
/// </summary>
public abstract class InteractiveObject : Behaviour
{
    public Transform[] customerSpots = global::System.Array.Empty<Transform>();

    protected readonly List<Transform> AvailableSpots = new();

    public abstract void PerformPlayerActionWhenReached();

    protected override void Start()
    {
        AvailableSpots.Clear();
        foreach (var spot in customerSpots)
            if (spot is not null) AvailableSpots.Add(spot);
    }

    /// The first free spot, not taken; the object itself when none is free.
    public Vector3 CustomerDestinationPoint => AvailableSpots.Count > 0 ? AvailableSpots[0].position : transform.position;

    /// Free spots left.
    public int AvailableSpotsCount => AvailableSpots.Count;

    /// Takes the first free spot. With none free the object's own place is returned and the spot is none.
    public Vector3 GetDestinationPointAndOccupyIt(out Transform? occupiedSpot)
    {
        if (AvailableSpots.Count == 0)
        {
            Log.Warning($"{name}: a customer asked for a spot, but every spot is taken.");
            occupiedSpot = null;
            return transform.position;
        }
        occupiedSpot = AvailableSpots[0];
        AvailableSpots.RemoveAt(0);
        return occupiedSpot.position;
    }

    /// Gives a spot back; the next taker gets the lowest-named free spot.
    protected void FreeSpot(Transform? spot)
    {
        if (spot is null || AvailableSpots.Contains(spot)) return;
        AvailableSpots.Add(spot);
        AvailableSpots.Sort(CompareByName);
    }

    static int CompareByName(Transform a, Transform b) => string.CompareOrdinal(a.name, b.name);
}
