namespace Tolvar.UI;

/// The customers' upgrades: their bags, speed and cash, the VIPs' chance and tips.
public sealed class CustomersUpgradesMenu : UpgradesMenuBase<CustomersUpgradesMenu>
{
}
