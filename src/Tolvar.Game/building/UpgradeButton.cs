using Tolvar.Engine.Interface;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System.Progression;
using Tolvar.UI;
using Tolvar.Utilites;
using Tolvar.Utilities;

namespace Tolvar.Gameplay;

/// <summary>
/// One upgrade in a menu: shows the next grade's price (or a video icon when a video may pay for
/// it), buys it with money or a watched video, and turns into a check mark once the upgrade is
/// maxed. Execution order: <c>Awake</c> takes the button control and the price colour;
/// <c>Start</c> refreshes the icons; prices and availability are set by the menu on every
/// opening and after every purchase.
/// </summary>
public sealed class UpgradeButton : Behaviour
{
    public UpgradeType type;
    public Text priceText = null!;
    public Image? moneyIcon;
    public Color unavailablePriceColor = new(0.85f, 0.3f, 0.3f);
    public Color disabledButtonColor = new(0.62f, 0.64f, 0.68f);
    public Color rvButtonColor = new(0.98f, 0.72f, 0.2f);
    public GameObject? checkMark;
    public GameObject? rvIcon;
    public GameObject? shineIcon;
    public Behaviour? rvAnimator;
    public int assistantGradeIndex;

    /// What the grade gives now and next ("3 → 4"); optional.
    public Text? valueText;

    long price;
    Color defaultPriceColor = Color.white;
    Color normalButtonColor = Color.white;
    Button? buttonComponent;
    Image? buttonImage;
    bool upgradeIsMaxed;
    bool isRV;
    Action<bool>? onRVBuy;
    IUpgradesMenu? menu;
    StockUpgradesMenu? stockUpgradesMenu;

    public long Price => price;

    public bool IsRV => isRV;

    public bool UpgradeIsMaxed => upgradeIsMaxed;

    public Button? ButtonComponent => buttonComponent;

    public bool CanBuy => !upgradeIsMaxed && (isRV || (PlayerCharacter.Wallet?.Money ?? 0) >= price);

    /// The advert type named after the upgrade, as the ads manager reports it.
    public string AdvertType => "RV" + type + "Upgrade";

    protected override void Awake()
    {
        // The menu this button sits in is refreshed after each purchase; the stock menu also says
        // which machine the stock grades are bought for.
        menu = GetComponentInParent<IUpgradesMenu>(true);
        stockUpgradesMenu = GetComponentInParent<StockUpgradesMenu>(true);
        buttonComponent = GetComponent<Button>();
        buttonImage = GetComponent<Image>();
        if (buttonImage is not null) normalButtonColor = buttonImage.color;
        if (priceText is not null) defaultPriceColor = priceText.color;
        buttonComponent?.onClick.AddListener(Click);
    }

    protected override void Start() => Refresh();

    public void SetCost()
    {
        var store = PlayerProgressManager.Instance;
        var level = Level.Instance?.Upgrades;
        if (store is null || level is null) return;
        var stock = IsStockType ? stockUpgradesMenu?.CurrentStockObject : null;
        upgradeIsMaxed = type switch
        {
            UpgradeType.Assistants => store.IsAssistantBought(assistantGradeIndex) || assistantGradeIndex > level.TotalAssistantsGrades,
            // Stock grades are bought in a machine's own menu; a button elsewhere has nothing to buy.
            UpgradeType.StockMaxMoney or UpgradeType.StockMoneyGainTime => stock is null || level.UpgradesIsMaxed(type, StockGrade(stock)),
            _ => store.UpgradeIsMaxed(type),
        };
        if (upgradeIsMaxed)
        {
            gameObject.SetActive(false);
            checkMark?.SetActive(true);
            if (valueText is not null) valueText.text = Describe(store, level, stock, false);
            return;
        }
        gameObject.SetActive(true);
        isRV = false;
        switch (type)
        {
            case UpgradeType.Cashier: price = level.CashierPrice; break;
            case UpgradeType.Assistants: price = level.GetAssistantsGradePrice(assistantGradeIndex); break;
            case UpgradeType.RacksGrade: price = level.GetRacksGradePrice(store.GetRacksGrade()); break;
            case UpgradeType.PlayerBagsCapacity:
            case UpgradeType.BagsTakeTime:
                var global = UpgradesSettings.Instance!.GetValueGrade(type, store.GetGradeOfUpgradeType(type) + 1);
                price = global.Price;
                isRV = global.IsRV;
                break;
            case UpgradeType.StockMaxMoney:
            case UpgradeType.StockMoneyGainTime:
                var next = level.GetValueGrade(type, StockGrade(stock!) + 1);
                price = next.Price;
                isRV = next.IsRV;
                break;
            default:
                var grade = level.GetValueGrade(type, store.GetGradeOfUpgradeType(type) + 1);
                price = grade.Price;
                isRV = grade.IsRV;
                break;
        }
        Log.Info("标注：激励视频是否可用");
        isRV = isRV && AdNetworkSDK.HasVideoAd() && (GameSettings.Instance?.rvUpgrades ?? false);
        if (type is not (UpgradeType.PlayerBagsCapacity or UpgradeType.BagsTakeTime)) price = MoneyModifier.ModifyValue(price);
        var settings = GameSettings.Instance;
        if (settings is not null && price >= MoneyModifier.ModifyValue(settings.baseUpgradeCostToShowInterstitial))
            AdsManager.Instance?.TryToShowInterstitialOnTrigger();
        if (priceText is not null) priceText.text = MoneyFormat.GetMoneyString(price);
        if (valueText is not null) valueText.text = Describe(store, level, stock, true);
        checkMark?.SetActive(false);
    }

    bool IsStockType => type is UpgradeType.StockMaxMoney or UpgradeType.StockMoneyGainTime;

    int StockGrade(StockObject stock) => type == UpgradeType.StockMaxMoney ? stock.CapacityGrade : stock.MoneyGainTimeGrade;

    // The line is remade only when the grade it describes changes: a menu re-prices its buttons
    // on every opening and after every purchase.
    string Describe(PlayerProgressManager store, LevelUpgrades level, StockObject? stock, bool withNext)
    {
        int grade = type switch
        {
            UpgradeType.StockMaxMoney or UpgradeType.StockMoneyGainTime => stock is not null ? StockGrade(stock) : -1,
            UpgradeType.Cashier or UpgradeType.Assistants => 0,
            UpgradeType.RacksGrade => store.GetRacksGrade(),
            _ => store.GetGradeOfUpgradeType(type),
        };
        var key = (grade, withNext, level);
        if (describedText is not null && describedKey.Equals(key)) return describedText;
        describedKey = key;
        return describedText = IsStockType
            ? stock is not null ? UpgradeValues.DescribeStock(type, grade, level, withNext) : ""
            : UpgradeValues.Describe(type, store, level, withNext);
    }

    (int grade, bool withNext, LevelUpgrades? level) describedKey;
    string? describedText;

    public void SetPriceAvailability()
    {
        bool canBuy = CanBuy;
        if (buttonComponent is not null) buttonComponent.interactable = canBuy;
        if (priceText is not null) priceText.color = canBuy ? defaultPriceColor : unavailablePriceColor;
        if (moneyIcon is not null) moneyIcon.color = canBuy ? Color.white : disabledButtonColor;
        if (buttonImage is not null) buttonImage.color = !canBuy ? disabledButtonColor : isRV ? rvButtonColor : normalButtonColor;
        // A video that became ready (or went) since the last purchase shows on the next opening.
        Refresh();
    }

    /// Coin and price for a money grade, the video icon and its shine for a video grade.
    public void Refresh()
    {
        moneyIcon?.gameObject.SetActive(!isRV);
        priceText?.gameObject.SetActive(!isRV);
        rvIcon?.SetActive(isRV);
        shineIcon?.SetActive(isRV);
        if (rvAnimator is not null) rvAnimator.enabled = isRV;
    }

    public void Click()
    {
        if (!CanBuy) return;
        if (!isRV)
        {
            Buy(false);
            return;
        }
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            SetCost();
            return;
        }
        ads.TryToShowRewardedVideo(onRVBuy ??= OnRVBuy, AdvertType);
    }

    // The player may have closed the menu or walked away meanwhile: the state is read afresh.
    void OnRVBuy(bool success)
    {
        if (IsDestroyed) return;
        if (success && !UpgradeIsMaxedNow()) Buy(true);
        else
        {
            SetCost();
            SetPriceAvailability();
            Refresh();
        }
        menu?.KeepPlayerStillWhileOpen();
    }

    bool UpgradeIsMaxedNow()
    {
        SetCost();
        return upgradeIsMaxed;
    }

    void Buy(bool byVideo)
    {
        var store = PlayerProgressManager.Instance;
        var player = PlayerCharacter.Instance;
        if (store is null) return;
        long paid = price;
        UpgradePurchases.Apply(type, assistantGradeIndex, store, player, IsStockType ? stockUpgradesMenu?.CurrentStockObject : null);
        if (paid > 0 && !byVideo)
        {
            if (GameSettings.Instance?.moneyStack == true && player?.Stack is { } stack && Level.Instance is { } level
                && UpgradesMenu.Instance?.GetClosestShopToPlayer is { } shop)
                stack.StartRoutine(stack.DropMoney(paid / level.MoneyAmountPerObject, shop.MoneyDropTarget));
            player?.Money?.SpendMoney(paid);
        }
        UpgradePurchases.Report?.Invoke(type, byVideo ? 0 : paid, byVideo);
        SetCost();
        // The menu this button sits in re-prices its buttons and badges.
        menu?.UpdatePricesAvailability();
        menu?.UpdateNotificationSigns();
        Refresh();
        SoundSystem.Instance?.PlaySound(SoundType.BuyUpgrade);
        Haptics.Success();
    }
}
