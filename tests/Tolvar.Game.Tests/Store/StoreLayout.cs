namespace Tolvar.Game.Tests.Store;

/// What a small test shop holds: racks in a row along the back, a cashbox on the right, the
/// entry at the front and two spawn points outside it.
public sealed class StoreLayout
{
    public int racks = 2;
    public int slots = 6;

    /// Racks that start with no items (by index).
    public int[] emptyRacks = global::System.Array.Empty<int>();

    public bool cashbox = true;
    public bool door;

    /// The spawner starts with the round; off, customers come only when a test creates them.
    public bool spawning;
    public Vector2 delayBetweenCustomers = new(0.5f, 0.5f);

    /// Money value of one bundle; 1 makes a customer of the first grades pay 5 bundles a bag.
    public long moneyPerBundle = 1;

    /// Extra builders run on the shop's object (buildable pads and what they build).
    public List<Action<GameObject>> pads = new();
}
