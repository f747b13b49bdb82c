using Tolvar.Gameplay.Player;

namespace Tolvar.Gameplay;

// The money maker's menu: the bot walks onto a machine's menu pad when its cheapest grade seen
// there is affordable (or the menu was never opened), stands still until the menu opens, and
// buys there as in the other menus. A pad that opens nothing while the bot stands on it (it
// appeared under the player) is left alone for a while.
public sealed partial class AutoPlayer
{
    const float StockPadPatience = 3f;
    readonly List<StockMenuTrigger> stockPads = new();
    float stockPadsLookedAt = float.NegativeInfinity, onStockPadSince = -1f, stockPadTried = float.NegativeInfinity;

    StockMenuTrigger? StockPadWorthAVisit(long money, float time, out long price)
    {
        price = long.MaxValue;
        if (time - menuOpenedAt < 20f || time - stockPadTried < BotBonuses.RetrySeconds) return null;
        FindStockPads(time);
        long cheapest = shopper.CheapestStockSeen;
        if (cheapest == long.MaxValue || money < cheapest) return null;
        for (int i = 0; i < stockPads.Count; i++)
        {
            var pad = stockPads[i];
            if (!EngineObject.IsAlive(pad) || !pad.gameObject.activeInHierarchy || pad.Stock is not { IsFullyGraded: false }) continue;
            price = cheapest;
            return pad;
        }
        return null;
    }

    /// Whether a money maker stands in the shop (its menu then counts towards "all bought").
    bool HasStockMenu(float time)
    {
        FindStockPads(time);
        for (int i = 0; i < stockPads.Count; i++)
            if (EngineObject.IsAlive(stockPads[i]) && stockPads[i].gameObject.activeInHierarchy) return true;
        return false;
    }

    void FindStockPads(float time)
    {
        if (time - stockPadsLookedAt < 1f) return;
        stockPadsLookedAt = time;
        EngineObject.FindObjectsOfType(stockPads);
    }

    // Standing on the pad: the menu opens after a moment's stillness; if it does not, give up for now.
    void WatchStockPad(Vector3 position, float time)
    {
        if (target.kind != BotTargetKind.StockMenu || Vector3.DistanceSquared(position with { Y = 0 }, goal with { Y = 0 }) > 0.25f)
        {
            onStockPadSince = -1f;
            return;
        }
        if (onStockPadSince < 0f) onStockPadSince = time;
        else if (time - onStockPadSince > StockPadPatience)
        {
            stockPadTried = time;
            onStockPadSince = -1f;
        }
    }
}
