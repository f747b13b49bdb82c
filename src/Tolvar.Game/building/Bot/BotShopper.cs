using Tolvar.Engine.Interface;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// The autoplayer's hands in an open upgrades menu: it picks the upgrade to buy (a free video
/// grade first, then the cashier, then what it can afford in the order staff and hands, money,
/// demand, the cheapest first in each; until the cashier is hired it keeps back its price), taps its tab, scrolls it into
/// view and taps it; when nothing more can be bought it taps the close button. It also remembers
/// the cheapest price it saw per menu, to know when a visit to the pad is worth it.
/// </summary>
public sealed class BotShopper
{
    public const int ShopMenu = 0, CustomersMenu = 1, StockMenu = 2;

    // Per menu, from the last visit: the cheapest price of an upgrade bought without keeping
    // money back (the cashier; 0 for a video grade) and of one for which the cashier's price is
    // kept back while it is not hired; long.MaxValue for none; 0 and 0 before the first visit.
    readonly long[] cheapestSeen = { 0, 0, 0 };
    readonly long[] cheapestKept = { 0, 0, 0 };

    /// The money (after the level multiplier) the cheapest upgrade seen on the last visit asks
    /// for: its price, and until the cashier is hired also the cashier's price, which the bot
    /// keeps back; 0 when never visited or a video grade was on offer; long.MaxValue when all
    /// were bought.
    public long CheapestSeen(bool customers) => Asks(customers ? CustomersMenu : ShopMenu);

    /// The same for the money maker's menu.
    public long CheapestStockSeen => Asks(StockMenu);

    long Asks(int which)
    {
        long kept = cheapestKept[which];
        long reserve = cashierPrice == long.MaxValue ? 0 : cashierPrice;
        return Math.Min(cheapestSeen[which], kept == long.MaxValue ? long.MaxValue : kept + reserve);
    }

    /// Whether the menus were seen with nothing left to buy (the money maker's only where one stands).
    public bool AllBought(bool withStock) => Asks(ShopMenu) == long.MaxValue && Asks(CustomersMenu) == long.MaxValue
        && (!withStock || Asks(StockMenu) == long.MaxValue);

    /// A new level has menus of its own, not seen yet.
    public void Forget()
    {
        Array.Clear(cheapestSeen);
        Array.Clear(cheapestKept);
        cashierPrice = 0;
    }

    // The cashier's price, seen in the shop's menu (0 before it was opened; long.MaxValue once hired).
    long cashierPrice;

    static long CashierPrice(IReadOnlyList<UpgradeButton[]> pages)
    {
        foreach (var page in pages)
            foreach (var b in page)
                if (!b.UpgradeIsMaxed && b.type == UpgradeType.Cashier) return b.Price;
        return long.MaxValue;
    }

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
        if (which == ShopMenu) cashierPrice = CashierPrice(pages);
        // Until the cashier is hired, money for it is kept back: it frees the player from the
        // cashbox to keep the racks stocked.
        long reserve = cashierPrice == long.MaxValue ? 0 : cashierPrice;
        long money = PlayerCharacter.Wallet?.Money ?? 0;
        UpgradeButton? best = null;
        int bestPage = -1;
        long cheapest = long.MaxValue, cheapestKeptNow = long.MaxValue;
        for (int p = 0; p < pages.Count; p++)
            foreach (var b in pages[p])
            {
                if (b.UpgradeIsMaxed) continue;
                bool kept = !b.IsRV && b.type != UpgradeType.Cashier;
                if (kept) cheapestKeptNow = Math.Min(cheapestKeptNow, b.Price);
                else cheapest = Math.Min(cheapest, b.IsRV ? 0 : b.Price);
                if (!b.CanBuy || b.ButtonComponent is not { interactable: true } || (kept && money < b.Price + reserve)) continue;
                if (best is null || Rank(b) < Rank(best)) { best = b; bestPage = p; }
            }
        cheapestSeen[which] = cheapest;
        cheapestKept[which] = cheapestKeptNow;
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

    // Videos cost nothing; the cashier frees the player from the cashbox; then what keeps the
    // racks stocked (staff, hands, the storage), then money that asks nothing more of the racks
    // (cash per bag, shelves, the money maker), last what empties racks faster (bigger bags,
    // quicker customers, VIPs); the cheapest first within each.
    static long Rank(UpgradeButton b) => b.IsRV ? -2 : b.type == UpgradeType.Cashier ? -1 : Tier(b.type) * TierSpan + b.Price;

    const long TierSpan = 1L << 40;

    static int Tier(UpgradeType type) => type switch
    {
        UpgradeType.Assistants or UpgradeType.PlayerBagsCapacity or UpgradeType.BagsTakeTime
            or UpgradeType.AssistantsSpeed or UpgradeType.AssistantsBagsCapacity => 0,
        UpgradeType.CustomersCash or UpgradeType.RacksGrade or UpgradeType.StockMaxMoney or UpgradeType.StockMoneyGainTime => 1,
        _ => 2,
    };
}
