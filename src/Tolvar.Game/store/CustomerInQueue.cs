namespace Tolvar.Gameplay;

/// One place in the cashbox queue: the customer and the spot it took.
public sealed class CustomerInQueue
{
    public CustomerInQueue(Customer customer, Transform? place)
    {
        Customer = customer;
        Place = place;
    }

    public Customer Customer { get; }

    public Transform? Place { get; }
}
