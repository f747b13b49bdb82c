/*
 * Builds three upgrade menus from tables of tabs and rows, so adding an upgrade to a menu means
 * adding a Row to its table in Build. Menu makes the window and tabs for one table, Page makes the
 * scrolling column of a tab, and RowOf makes one card with its buy button. Objects are created
 * here and handed over as references: the tabs and pages to the menu component, and the parts of a
 * card to its UpgradeButton. Prices, values and purchases are not worked out here.
 */
using Tolvar.Engine.Interface;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.UI;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// The upgrade menus on the main canvas (the shop's, the customers' and the money maker's): a dimmed screen, a panel with a title, a close
/// button, category tabs with badges and one scrolling page of upgrade rows per tab.
internal static class UpgradeMenus
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color PanelColor = new(0.97f, 0.96f, 0.92f);
    static readonly Color TabColor = new(0.27f, 0.56f, 0.85f);
    static readonly Color BuyColor = new(0.3f, 0.75f, 0.38f);
    static readonly Color InkColor = new(0.18f, 0.2f, 0.25f);
    /// <summary>
    /// The distance from one row to the next, not the height of a card, which is 12 less. The texts
    /// in a card have fixed offsets reaching 38 below its middle, so a value under 88 would push
    /// them over the edge.
    /// </summary>
    const float RowHeight = 104f;

    /// <summary>
    /// The slot tells apart rows that share one upgrade type, as the four assistants do with 1 to
    /// 4; other rows keep 0.
    /// </summary>
    record struct Row(string title, UpgradeType type, int slot = 0);

    public static void Build(Canvas canvas)
    {
        var shop = Menu<UpgradesMenu>(canvas, "UpgradesMenu", "UPGRADES", new (string, Row[])[]
        {
            ("STAFF", new[] { new Row("Cashier", UpgradeType.Cashier), new Row("Assistant 1", UpgradeType.Assistants, 1),
                new Row("Assistant 2", UpgradeType.Assistants, 2), new Row("Assistant 3", UpgradeType.Assistants, 3),
                new Row("Assistant 4", UpgradeType.Assistants, 4) }),
            ("TRAINING", new[] { new Row("Assistants' speed", UpgradeType.AssistantsSpeed),
                new Row("Assistants' hands", UpgradeType.AssistantsBagsCapacity) }),
            ("YOU", new[] { new Row("Your hands", UpgradeType.PlayerBagsCapacity), new Row("Bag pick-up", UpgradeType.BagsTakeTime) }),
            ("SHELVES", new[] { new Row("Shelf grade", UpgradeType.RacksGrade) }),
        });
        var customers = Menu<CustomersUpgradesMenu>(canvas, "CustomersUpgradesMenu", "CUSTOMERS", new (string, Row[])[]
        {
            ("SHOPPERS", new[] { new Row("Shopping bags", UpgradeType.CustomersBags), new Row("Walking speed", UpgradeType.CustomersSpeed),
                new Row("Pay per bag", UpgradeType.CustomersCash) }),
            ("VIP", new[] { new Row("VIP visits", UpgradeType.VIPChance), new Row("VIP tips", UpgradeType.VIPCash) }),
        });
        var stock = Menu<StockUpgradesMenu>(canvas, "StockUpgradesMenu", "MONEY MAKER", new (string, Row[])[]
        {
            ("MACHINE", new[] { new Row("Money it holds", UpgradeType.StockMaxMoney), new Row("Time per bundle", UpgradeType.StockMoneyGainTime) }),
        });
        // The menus live on the canvas as components once they are built, so the returned
        // references are not needed.
        _ = shop;
        _ = customers;
        _ = stock;
    }

    /// <summary>
    /// The constraint lets one method fill the fields that the menu types share, while AddComponent
    /// still creates the particular type.
    /// </summary>
    static T Menu<T>(Canvas canvas, string name, string title, (string tab, Row[] rows)[] categories) where T : UpgradesMenuBase<T>, new()
    {
        var root = Place(canvas, name, Centre, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        root.gameObject.AddComponent<CanvasGroup>();
        var background = root.gameObject.AddComponent<Image>();
        background.color = new Color(0f, 0f, 0f, 0.5f);

        var panel = Panel(root, "Panel", Centre, new Vector2(0, 20), new Vector2(800, 540), PanelColor, 28);
        var heading = Label(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(600, 56), title, 40);
        heading.bold = true;
        heading.color = InkColor;
        var close = Panel(panel, "CloseButton", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(60, 60), new Color(0.9f, 0.35f, 0.35f), 30);
        var closeButton = close.gameObject.AddComponent<Button>();
        Label(close, "X", Centre, Vector2.Zero, new Vector2(60, 60), "X", 34).bold = true;

        // The pages' area reaches from 20 to 394 above the panel's bottom edge, and the tabs begin
        // at 412. At 374 high it shows about three and a half rows, so the five staff rows scroll
        // and a tab with three rows fits.
        var pagesRoot = Place(panel, "Pages", new Vector2(0.5f, 0f), new Vector2(0, 207), new Vector2(740, 374));
        var menu = root.gameObject.AddComponent<T>();
        // The frame of the row's button chosen with the keys or a gamepad; it moves into that row.
        var focus = Panel(panel, "Focus", Centre, Vector2.Zero, Vector2.One, new Color(1f, 0.8f, 0.2f), 22);
        // The frame lies over the button it marks, so it must let clicks through.
        focus.raycastTarget = false;
        // Hidden at first, as its size of one unit has no meaning until it is moved into a row.
        focus.gameObject.SetActive(false);
        menu.focusFrame = focus.GetComponent<UIRect>();
        menu.background = background;
        menu.menuTransform = panel.transform;
        // The menu gets the button itself, since no click listener is attached to it here.
        menu.closeButton = closeButton;
        int n = categories.Length;
        // The three arrays run in parallel: one index stands for the same tab's page, button and
        // badge, and SetActiveCategory is called with that index.
        menu.categoriesViewports = new GameObject[n];
        menu.categoriesButtons = new Button[n];
        menu.notificationSigns = new GameObject[n];
        // Tabs share 720 units but grow no wider than 230. Four tabs get 180 each, while two would
        // get 360 and are held to 230.
        float tabWidth = Math.Min(230f, 720f / n);
        for (int i = 0; i < n; i++)
        {
            // Centres the row of tabs with gaps of 10. Four tabs of 180 stand at -285, -95, 95 and
            // 285, so the outer edges are at 375, inside the panel's 400; a single tab stands at
            // 0.
            float x = (i - (n - 1) * 0.5f) * (tabWidth + 10f);
            var tab = Panel(panel, "Tab " + categories[i].tab, new Vector2(0.5f, 1f), new Vector2(x, -100), new Vector2(tabWidth, 56), TabColor, 16);
            var tabButton = tab.gameObject.AddComponent<Button>();
            Label(tab, "Label", Centre, Vector2.Zero, new Vector2(tabWidth, 56), categories[i].tab, 28).bold = true;
            var badge = Panel(tab, "Badge", new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(30, 30), new Color(0.93f, 0.22f, 0.25f), 15);
            // The badge overlaps the tab's corner, and a click on it should still reach the tab.
            badge.raycastTarget = false;
            Label(badge, "Mark", Centre, Vector2.Zero, new Vector2(30, 30), "!", 24).bold = true;
            // The listener needs a copy of its own: the loop variable is shared by the lambdas, so
            // after the loop they would all pass n.
            int index = i;
            tabButton.onClick.AddListener(() => menu.SetActiveCategory(index));
            menu.categoriesButtons[i] = tabButton;
            menu.notificationSigns[i] = badge.gameObject;
            menu.categoriesViewports[i] = Page(pagesRoot, categories[i].tab, categories[i].rows);
        }
        return menu;
    }

    // A page is a viewport (under its own holder, moved last when chosen) with a column of rows.
    static GameObject Page(UIRect pagesRoot, string name, Row[] rows)
    {
        var holder = Place(pagesRoot, name + " Holder", Centre, Vector2.Zero, Vector2.Zero);
        holder.Stretch();
        var viewport = Place(holder, name + " Page", Centre, Vector2.Zero, Vector2.Zero);
        viewport.Stretch();
        var scroll = viewport.gameObject.AddComponent<ScrollView>();
        // The viewport takes wheel turns and drags anywhere over it.
        viewport.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.04f);
        // The height is exactly that of the rows, for example 5 * 104 = 520 for the staff. The
        // width is 0 because the anchors set next span the viewport, and the size only adds to
        // that span.
        var content = Place(viewport, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, rows.Length * RowHeight));
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        // With the pivot at the top, the column hangs down from the viewport's upper edge and a
        // taller one grows downwards.
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        scroll.viewport = viewport;
        // Rows are placed by their middles, measured down from the top: -52, -156, -260 and so on.
        // The half row keeps the first card inside the content, with 6 units free above it.
        for (int i = 0; i < rows.Length; i++) RowOf(content, rows[i], -RowHeight * (i + 0.5f));
        return viewport.gameObject;
    }

    static void RowOf(UIRect content, Row row, float y)
    {
        var card = Panel(content, row.title, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(700, RowHeight - 12), Color.white, 18);
        // The card lets the pointer through, so that a drag or wheel turn begun on it reaches the
        // viewport behind.
        card.raycastTarget = false;
        // The texts take the card's left side, from 20 to 380, and the button the right, from 500
        // to 680, so a long title has 360 units.
        var title = Label(card, "Name", new Vector2(0f, 0.5f), new Vector2(200, 16), new Vector2(360, 40), row.title, 30);
        title.alignment = TextAnchor.MiddleLeft;
        title.bold = true;
        title.color = InkColor;
        // Left empty here; the UpgradeButton receives this label as valueText.
        var value = Label(card, "Value", new Vector2(0f, 0.5f), new Vector2(200, -22), new Vector2(360, 32), "", 24);
        value.alignment = TextAnchor.MiddleLeft;
        value.color = new Color(0.35f, 0.4f, 0.48f);

        // The mark takes the same rectangle as the buy button, so the two are alternatives; it
        // starts hidden because the button is the usual state.
        var check = Panel(card, "Check Mark", new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(180, 66), new Color(0.55f, 0.8f, 0.55f), 18);
        check.raycastTarget = false;
        Label(check, "Text", Centre, Vector2.Zero, new Vector2(180, 66), "MAX", 30).bold = true;
        check.gameObject.SetActive(false);

        var buy = Panel(card, "Buy", new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(180, 66), BuyColor, 18);
        buy.gameObject.AddComponent<Button>();
        var coin = Panel(buy, "Coin", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(32, 32), new Color(1f, 0.84f, 0.3f), 16);
        coin.raycastTarget = false;
        // The button tints the disc (white while the price is affordable): the dollar shows what it is.
        var dollar = Label(coin, "Dollar", Centre, new Vector2(0, 1), new Vector2(32, 32), "$", 24);
        dollar.bold = true;
        dollar.color = new Color(0.16f, 0.5f, 0.22f);
        var price = Label(buy, "Price", Centre, new Vector2(18, 0), new Vector2(130, 60), "0", 32);
        price.bold = true;
        // The button has two faces in one place: the coin with a price, and this group with an
        // icon and the word FREE. The group is a single object, so one switch shows or hides both
        // of its parts.
        var rv = Place(buy, "Video", Centre, Vector2.Zero, new Vector2(180, 66));
        var play = Panel(rv, "Icon", new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(40, 30), new Color(0.95f, 0.3f, 0.3f), 8);
        play.raycastTarget = false;
        Label(play, "Play", Centre, new Vector2(2, 0), new Vector2(40, 30), ">", 20);
        Label(rv, "Free", Centre, new Vector2(20, 0), new Vector2(130, 60), "FREE", 30).bold = true;
        var shine = Panel(buy, "Shine", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(150, 6), new Color(1f, 1f, 1f, 0.6f), 3);
        shine.raycastTarget = false;

        // Sits on the same object as the Button and gets every part of the card that changes, so a
        // new changing part must be passed on here as well.
        var button = buy.gameObject.AddComponent<UpgradeButton>();
        button.type = row.type;
        button.assistantGradeIndex = row.slot;
        button.priceText = price;
        button.moneyIcon = coin;
        button.checkMark = check.gameObject;
        button.rvIcon = rv.gameObject;
        button.shineIcon = shine.gameObject;
        var pulse = buy.gameObject.AddComponent<IconPulse>();
        pulse.target = play.transform;
        // Disabled at first, so the icon keeps still until the pulse is switched on through
        // rvAnimator.
        pulse.enabled = false;
        button.rvAnimator = pulse;
        button.valueText = value;
    }
}
