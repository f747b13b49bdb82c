using Tolvar.Engine.Interface;
using Tolvar.Enums;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// The autoplayer's hands in an open upgrades menu: it picks the upgrade to buy (a free video
/// grade first, then the cashier, then the cheapest it can afford), taps its tab, scrolls it into
/// view and taps it; when nothing more can be bought it taps the close button. It also remembers
/// the cheapest price it saw per menu, to know when a visit to the pad is worth it.
/// </summary>
public sealed class BotShopper
{
    public const int ShopMenu = 0, CustomersMenu = 1, StockMenu = 2;

    readonly long[] cheapestSeen = { 0, 0, 0 };

    /// The price (after the level multiplier) of the cheapest upgrade seen on the last visit; 0
    /// when never visited or a video grade was on offer; long.MaxValue when all were bought.
    public long CheapestSeen(bool customers) => cheapestSeen[customers ? CustomersMenu : ShopMenu];

    /// The same for the money maker's menu.
    public long CheapestStockSeen => cheapestSeen[StockMenu];

    /// Whether the menus were seen with nothing left to buy (the money maker's only where one stands).
    public bool AllBought(bool withStock) => cheapestSeen[ShopMenu] == long.MaxValue && cheapestSeen[CustomersMenu] == long.MaxValue
        && (!withStock || cheapestSeen[StockMenu] == long.MaxValue);

    /// A new level has menus of its own, not seen yet.
    public void Forget() => Array.Clear(cheapestSeen);

    /// Acts on an open menu; returns a point to tap, a scroll over a point, or nothing.
    public bool Act(out Vector2 tapAt, out float scroll)
    {
        tapAt = default;
        scroll = 0f;
        var shop = UpgradesMenu.Instance;
        var customers = CustomersUpgradesMenu.Instance;
        var stock = StockUpgradesMenu.Instance;
        if (shop is not null && shop.IsOpen) return Act(shop.IsInteractable, shop.Buttons, shop.categoriesButtons, shop.categoriesViewports, shop.closeButton, shop.CategoryIndexSelected, ShopMenu, out tapAt, out scroll);
        if (customers is not null && customers.IsOpen) return Act(customers.IsInteractable, customers.Buttons, customers.categoriesButtons, customers.categoriesViewports, customers.closeButton, customers.CategoryIndexSelected, CustomersMenu, out tapAt, out scroll);
        if (stock is not null && stock.IsOpen) return Act(stock.IsInteractable, stock.Buttons, stock.categoriesButtons, stock.categoriesViewports, stock.closeButton, stock.CategoryIndexSelected, StockMenu, out tapAt, out scroll);
        return false;
    }

    public static bool AnyMenuOpen => (UpgradesMenu.Instance?.IsOpen ?? false) || (CustomersUpgradesMenu.Instance?.IsOpen ?? false)
        || (StockUpgradesMenu.Instance?.IsOpen ?? false);

    bool Act(bool interactable, IReadOnlyList<UpgradeButton[]> pages, Button[] tabs, GameObject[] viewports, Button? close, int selected, int which,
        out Vector2 tapAt, out float scroll)
    {
        tapAt = default;
        scroll = 0f;
        if (!interactable) return true;
        UpgradeButton? best = null;
        int bestPage = -1;
        long cheapest = long.MaxValue;
        for (int p = 0; p < pages.Count; p++)
            foreach (var b in pages[p])
            {
                if (b.UpgradeIsMaxed) continue;
                long price = b.IsRV ? 0 : b.Price;
                cheapest = Math.Min(cheapest, price);
                if (!b.CanBuy || b.ButtonComponent is not { interactable: true }) continue;
                if (best is null || Rank(b) < Rank(best)) { best = b; bestPage = p; }
            }
        cheapestSeen[which] = cheapest;
        if (best is null)
        {
            if (close is not null) tapAt = close.GetComponent<UIRect>()!.screenRect.center;
            return true;
        }
        if (bestPage != selected)
        {
            tapAt = tabs[bestPage].GetComponent<UIRect>()!.screenRect.center;
            return true;
        }
        var view = viewports[bestPage].GetComponent<UIRect>()!.screenRect;
        var r = best.GetComponent<UIRect>()!.screenRect;
        if (r.y < view.y || r.y + r.height > view.y + view.height)
        {
            tapAt = view.center;
            scroll = r.y < view.y ? 1f : -1f;
            return true;
        }
        tapAt = r.center;
        return true;
    }

    // Videos cost nothing; the cashier frees the player from the cashbox; then the cheapest.
    static long Rank(UpgradeButton b) => b.IsRV ? -2 : b.type == UpgradeType.Cashier ? -1 : b.Price;
}
