using Tolvar.Engine.Interface;

namespace Tolvar.Gameplay;

// The shop's other money sources: tips lying on the floor, stock machines with money, and the
// sale spot, whose pop-up button the bot taps like a person once it stands on the spot.
public sealed partial class AutoPlayer
{
    readonly List<Tips> tips = new();
    readonly List<StockObject> stocks = new();
    readonly List<SaleActivator> saleSpots = new();
    float sourcesLookedAt = float.NegativeInfinity;

    BotTarget ChooseMoneySource(float time)
    {
        if (time - sourcesLookedAt >= 1f)
        {
            sourcesLookedAt = time;
            EngineObject.FindObjectsOfType(tips);
            EngineObject.FindObjectsOfType(stocks);
            EngineObject.FindObjectsOfType(saleSpots);
        }
        for (int i = 0; i < tips.Count; i++)
        {
            var t = tips[i];
            if (EngineObject.IsAlive(t) && t.IsLying) return new BotTarget(BotTargetKind.Tip, t.transform.position);
        }
        for (int i = 0; i < stocks.Count; i++)
        {
            var s = stocks[i];
            // Worth the walk once it is half full; it stops making money when full.
            if (EngineObject.IsAlive(s) && s.gameObject.activeInHierarchy && !s.IsCollectingMoney && s.Capacity > 0 && s.Money * 2 >= s.Capacity)
                return new BotTarget(BotTargetKind.StockMachine, s.transform.position + new Vector3(0.5f, 0f, -1.1f));
        }
        var shop = Shop.Instance;
        for (int i = 0; i < saleSpots.Count; i++)
        {
            var spot = saleSpots[i];
            // A sale refills every rack and sends VIPs: worth it once a few racks stand.
            if (EngineObject.IsAlive(spot) && spot.isActiveAndEnabled && spot.IsReady && shop is not null && ActiveRacks(shop) >= 4)
                return new BotTarget(BotTargetKind.SaleSpot, spot.transform.position);
        }
        return default;
    }

    // On the sale spot with its pop-up open and taking input: tap its button.
    bool TapSaleButton(InputState input, float now)
    {
        if (target.kind != BotTargetKind.SaleSpot) return false;
        for (int i = 0; i < saleSpots.Count; i++)
        {
            var menu = EngineObject.IsAlive(saleSpots[i]) ? saleSpots[i].Menu : null;
            if (menu is null || menu.ActionButton is null || !menu.ActionButton.IsInteractable()) continue;
            var rect = menu.ActionButton.GetComponent<UIRect>();
            if (rect is null) continue;
            Tap(input, rect.screenRect.center, now);
            return true;
        }
        return false;
    }

    static int ActiveRacks(Shop shop)
    {
        int n = 0;
        var racks = shop.Racks;
        for (int i = 0; i < racks.Count; i++)
            if (EngineObject.IsAlive(racks[i]) && racks[i].gameObject.activeInHierarchy) n++;
        return n;
    }
}
