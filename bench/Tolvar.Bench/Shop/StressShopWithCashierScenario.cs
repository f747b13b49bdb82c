namespace Tolvar.Bench.Shop;

/// <summary>
/// The stress shop with a hired cashier, who serves each customer as soon as it reaches its
/// place in the queue (the game's automatic checkout): the cashbox keeps up with the customers,
/// and nearly all of the 500 are walking at any time.
/// </summary>
public sealed class StressShopWithCashierScenario : StressShopScenario
{
    public StressShopWithCashierScenario() : base(cashier: true) { }

    public override string Name => "shop: stress with 500 customers and a cashier";
}
