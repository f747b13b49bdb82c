namespace Tolvar.Bench.Shop;

/// <summary>
/// The stress shop as the first shop is played: the player serves the cashbox, and a customer
/// served at the n-th entry of the queue pays 0.3 s times n later, so the cashbox lets out about
/// three customers a second however many wait. The queue stays full and the rest wait at
/// their racks.
/// </summary>
public sealed class StressShopServedByPlayerScenario : StressShopScenario
{
    public StressShopServedByPlayerScenario() : base(cashier: false) { }

    public override string Name => "shop: stress with 500 customers served by the player";
}
