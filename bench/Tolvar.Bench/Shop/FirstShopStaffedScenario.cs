/*
 * Adds staff to the built shop of the base scenario, whose Setup calls Staff once the shop is
 * built and the autoplayer is steering, so the warm-up already runs with everyone hired.
 */
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.System.Progression;

namespace Tolvar.Bench.Shop;

/// The built first shop with its cashier and all four assistants at work, under the autoplayer.
public sealed class FirstShopStaffedScenario : FirstShopScenario
{
    public override string Name => "shop: the built first shop with its cashier and 4 assistants under the autoplayer";

    protected override void Staff(HeadlessRunner runner)
    {
        var store = PlayerProgressManager.Instance!;
        store.BuyCashier();
        Cashbox.Instance?.ActivateCashier();
        var controller = AssistantsController.Instance!;
        var storage = Storage.Instance!;
        for (int slot = 1; slot <= 4; slot++)
        {
            // The stored grade rises with each hire, from 1 to 4.
            store.SetGrade(UpgradeType.Assistants, slot);
            var spot = storage.GetAvailableAssistantSpot();
            // With no spot available, the assistant starts at the storage's own position.
            controller.CreateAssistant(spot?.position ?? storage.transform.position, Quaternion.Identity);
        }
        runner.Step();
    }
}
