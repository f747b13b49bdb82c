namespace Tolvar.Gameplay;

// Customers who have shopped but find every queue place taken wait at their racks; a place that
// frees goes to the one that has waited longest, not to whichever asks first in that frame.
public sealed partial class Cashbox
{
    readonly List<Customer> waitingForPlace = new();

    /// Customers waiting for a queue place, longest first.
    public IReadOnlyList<Customer> WaitingForPlace => waitingForPlace;

    /// Whether <paramref name="customer"/> may set off to a queue place now. One that must wait
    /// is put in line for the next free place; asking again each frame keeps its turn.
    public bool MayTakePlace(Customer customer)
    {
        DropGoneWaiters();
        int turn = waitingForPlace.IndexOf(customer);
        if (turn < 0)
        {
            if (waitingForPlace.Count == 0 && !AreAllPlacesTaken) return true;
            waitingForPlace.Add(customer);
            turn = waitingForPlace.Count - 1;
        }
        if (turn >= AvailableSpots.Count) return false;
        waitingForPlace.RemoveAt(turn);
        return true;
    }

    /// A waiting customer that leaves some other way gives up its turn.
    public void StopWaitingForPlace(Customer customer) => waitingForPlace.Remove(customer);

    void DropGoneWaiters()
    {
        for (int i = waitingForPlace.Count - 1; i >= 0; i--)
        {
            var c = waitingForPlace[i];
            if (!EngineObject.IsAlive(c) || !c.gameObject.activeInHierarchy) waitingForPlace.RemoveAt(i);
        }
    }
}
