using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// A pad on the shop floor that opens an upgrades menu when the player steps onto it; the menu is
/// closed by its own controls.
public sealed class UpgradesShop : Behaviour
{
    public Transform moneyDropTarget = null!;
    public bool customersShop;

    public Transform MoneyDropTarget => moneyDropTarget is not null ? moneyDropTarget : transform;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsPlayer()) return;
        if (customersShop) CustomersUpgradesMenu.Instance?.Show();
        else UpgradesMenu.Instance?.Show();
    }
}
