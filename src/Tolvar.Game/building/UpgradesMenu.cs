using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;

namespace Tolvar.UI;

/// The shop's own upgrades: cashier, assistants, racks, the player's bags and the assistants' speed
/// and capacity. It also knows the upgrades pads of the scene, to aim money dropped on a purchase.
public sealed class UpgradesMenu : UpgradesMenuBase<UpgradesMenu>
{
    readonly List<UpgradesShop> shops = new();

    protected override void Start()
    {
        EngineObject.FindObjectsOfType(shops, includeInactive: true);
        base.Start();
    }

    public UpgradesShop? GetClosestShopToPlayer
    {
        get
        {
            var player = PlayerCharacter.Instance;
            if (player is null) return null;
            if (shops.Count == 0) EngineObject.FindObjectsOfType(shops, includeInactive: true);
            UpgradesShop? best = null;
            float bestDistance = float.MaxValue;
            foreach (var shop in shops)
            {
                if (!EngineObject.IsAlive(shop) || !shop.gameObject.activeInHierarchy) continue;
                float d = Vector3.DistanceSquared(shop.transform.position, player.transform.position);
                if (d < bestDistance) { bestDistance = d; best = shop; }
            }
            return best;
        }
    }
}
