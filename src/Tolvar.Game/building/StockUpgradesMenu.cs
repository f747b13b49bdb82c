using Tolvar.Gameplay;

namespace Tolvar.UI;

/// <summary>
/// The money maker's own menu: its capacity and its speed, bought for the machine whose pad
/// opened it. It is shaped like the other upgrade menus (a tab, a page of rows, prices, video
/// icons, check marks, the close button and Escape); while it is open the machine pays nothing
/// out. Execution order: as the other upgrade menus; <c>Show</c> is called by the machine's pad.
/// </summary>
public sealed class StockUpgradesMenu : UpgradesMenuBase<StockUpgradesMenu>
{
    StockObject? current;

    /// The machine the menu was last opened for (none before the first opening).
    public StockObject? CurrentStockObject => current is not null && EngineObject.IsAlive(current) ? current : null;

    public bool IsShown => IsOpen;

    /// Opens the menu for <paramref name="stockObject"/>.
    public void Show(StockObject stockObject)
    {
        if (IsOpen)
        {
            if (ReferenceEquals(current, stockObject)) return;
            Hide();
        }
        if (CurrentStockObject is { } before) before.MenuIsOpen = false;
        current = stockObject;
        stockObject.MenuIsOpen = true;
        Show();
    }

    protected override void OnHide()
    {
        if (CurrentStockObject is { } stock) stock.MenuIsOpen = false;
    }
}
