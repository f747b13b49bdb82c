/*
 * Holds tuning values in one shared object that other code reaches through GameSettings.Instance.
 * The public fields are the stored form, keyed in JSON by their own names, and the read-only
 * properties below hand the same values to callers without copying them. Three of the flags do not
 * keep what was loaded: GameStartPoint sets them to true on the shared instance when it wakes, and
 * Initialize here does the same. A value read from those three therefore depends on whether it is
 * read before or after that step.
 */
using System.Text.Json.Serialization;

namespace Tolvar.Settings;

/// The global tuning asset: movement, money flow, stacks, customers, builds and adverts.
/// Templates are named in the settings file by their resource paths.
public sealed class GameSettings : Tolvar.System.StaticScriptableObject<GameSettings>
{
    /// <summary>
    /// The attribute acts on this one field, so each template field carries its own; the converter
    /// lets the JSON hold a path where the field holds a Template. A key left out of the JSON
    /// leaves the field null, so readers must be ready for no template.
    /// </summary>
    [JsonConverter(typeof(TemplatePathConverter))] public Template? moneyCollectPopUpPrefab;
    [JsonConverter(typeof(TemplatePathConverter))] public Template? tutorialArrow;
    [JsonConverter(typeof(TemplatePathConverter))] public Template? moneyCollectablePrefab;
    [JsonConverter(typeof(TemplatePathConverter))] public Template? pointerPrefab;
    [JsonConverter(typeof(TemplatePathConverter))] public Template? flyMoneyIconPrefab;
    /// <summary>
    /// Fields from here on without an initializer start at zero or false and stay so when the JSON
    /// has no key for them.
    /// </summary>
    public float rotateSpeed;
    public float interactionRadius;
    public Vector3 maxOffset;
    public int buildsToMaxOffset;
    public float arePreviewDuration;
    public float joystickSize;
    /// <summary>
    /// The lower and upper speed are kept exactly as set, with no clamp or swap: 3 and 2 are handed
    /// out as 3 and 2, so whoever edits them keeps the order.
    /// </summary>
    public float minMovementSpeed;
    public float maxMovementSpeed;
    public float saleVIPSpawnDelay;
    public float saleCooldownInMinutes;
    public float saleTimerDelay;
    public float VIPSaleSpeed;
    public float customersSpawnRateIncreaseWhenAllRacksUnlocked;
    public bool autoCustomers;
    public float autoCustomersWaitTime;
    public float autoCustomersWaitTimeBeforeLeave;
    public float delayBetweenCustomersLeave;
    public float angryBlendShapeValue;
    public float happyBlendShapeValue;
    public float takeItemsCooldown;
    public float jumpTime;
    public float jumpHeight;
    public bool goldbarsStack;
    public bool goldbarsFly;
    public bool hiddenCashier;
    public float moneyRotateSpeed;
    public bool moneyStack;
    public bool moneyBuild;
    /// <summary>
    /// Both money bounds are int while the two times are float. Arithmetic on the bounds alone
    /// drops fractions, 5 / 10 giving 0, so a ratio needs a cast first.
    /// </summary>
    public int moneyForMinTime;
    public int moneyForMaxTime;
    public float moneyMinTime;
    public float moneyMaxTime;
    public float cashboxCollectMoneyTime;
    public float stockCollectMoneyTime;
    public bool moneyFly;
    public int moneyFlyCount;
    public float moneyFlySpawnTime;
    public float moneyFlyDuration;
    public float cashBoxPopUpCooldown;
    public float dropForce;
    public float hideDelay;
    public float maxInertiaVectorMagnitude;
    public float deadZone;
    public float inertiaSpeed;
    public float stepAngle;
    public float stepPosition;
    public float inertiaDecreaseSpeed;
    public float inertiaGainSpeed;
    /// <summary>
    /// Starts as true, unlike the other flags, so leaving the key out keeps it on; only an explicit
    /// false turns it off.
    /// </summary>
    public bool linearInertiaDecrease = true;
    public bool emptyRacksBuild;
    public float minBuildTime;
    public float maxBuildTime;
    /// <summary>
    /// The JSON number must be whole for an int field: 2.5 makes the serializer throw instead of
    /// rounding.
    /// </summary>
    public int timeBetweenInterstitials;
    public int timeBetweenTriggerInterstitials;
    /// <summary>
    /// A long, as the cashbox money in LevelProgress is, so a threshold above 2,147,483,647 still
    /// fits.
    /// </summary>
    public long baseUpgradeCostToShowInterstitial;
    /// <summary>
    /// A false loaded here lasts only until GameStartPoint wakes, which overwrites it along with
    /// rvPaycheck and rvMoney.
    /// </summary>
    public bool rvUpgrades;
    public bool shorterProgression;
    public bool rvPaycheck;
    /// <summary>
    /// Not among the flags forced on at start, so the loaded value stands, or false when the key is
    /// absent.
    /// </summary>
    public bool rvAssistant;
    public bool rvMoney;
    /// Experience from builds, levels from the XP milestones and the experience panel; off by
    /// default, when the stored experience stays as it is and the panel is not shown.
    public bool experienceGain;

    /// <summary>
    /// JsonIgnore keeps these getters out of the JSON; otherwise saving would write each value
    /// twice, such as RotateSpeed beside rotateSpeed. Each getter reads its field at every call, so
    /// a change made during play is seen at once.
    /// </summary>
    [JsonIgnore] public Template? MoneyCollectPopUpPrefab => moneyCollectPopUpPrefab;
    [JsonIgnore] public Template? TutorialArrow => tutorialArrow;
    [JsonIgnore] public Template? MoneyCollectablePrefab => moneyCollectablePrefab;
    [JsonIgnore] public Template? PointerPrefab => pointerPrefab;
    [JsonIgnore] public Template? FlyMoneyIconPrefab => flyMoneyIconPrefab;
    [JsonIgnore] public float RotateSpeed => rotateSpeed;
    [JsonIgnore] public float InteractionRadius => interactionRadius;
    [JsonIgnore] public Vector3 MAXOffset => maxOffset;
    [JsonIgnore] public int BuildsToMaxOffset => buildsToMaxOffset;
    /// <summary>
    /// Reads arePreviewDuration, and that field name is also the JSON key, so renaming the field
    /// would orphan the stored value.
    /// </summary>
    [JsonIgnore] public float PreviewDuration => arePreviewDuration;
    [JsonIgnore] public float JoystickSize => joystickSize;
    [JsonIgnore] public float MINMovementSpeed => minMovementSpeed;
    [JsonIgnore] public float MAXMovementSpeed => maxMovementSpeed;
    [JsonIgnore] public float SaleVipSpawnDelay => saleVIPSpawnDelay;
    [JsonIgnore] public float SaleCooldownInMinutes => saleCooldownInMinutes;
    [JsonIgnore] public float SaleTimerDelay => saleTimerDelay;
    /// <summary>
    /// Differs from its field VIPSaleSpeed only in letter case; the field is the stored one.
    /// </summary>
    [JsonIgnore] public float VipSaleSpeed => VIPSaleSpeed;
    [JsonIgnore] public float CustomersSpawnRateIncreaseWhenAllRacksUnlocked => customersSpawnRateIncreaseWhenAllRacksUnlocked;
    [JsonIgnore] public bool AutoCustomers => autoCustomers;
    [JsonIgnore] public float AutoCustomersWaitTime => autoCustomersWaitTime;
    [JsonIgnore] public float AutoCustomersWaitTimeBeforeLeave => autoCustomersWaitTimeBeforeLeave;
    [JsonIgnore] public float DelayBetweenCustomersLeave => delayBetweenCustomersLeave;
    [JsonIgnore] public float AngryBlendShapeValue => angryBlendShapeValue;
    [JsonIgnore] public float HappyBlendShapeValue => happyBlendShapeValue;
    [JsonIgnore] public float TakeItemsCooldown => takeItemsCooldown;
    [JsonIgnore] public float JumpTime => jumpTime;
    [JsonIgnore] public float JumpHeight => jumpHeight;
    [JsonIgnore] public bool GoldbarsStack => goldbarsStack;
    [JsonIgnore] public bool GoldbarsFly => goldbarsFly;
    [JsonIgnore] public bool HiddenCashier => hiddenCashier;
    [JsonIgnore] public float MoneyRotateSpeed => moneyRotateSpeed;
    [JsonIgnore] public bool MoneyStack => moneyStack;
    [JsonIgnore] public bool MoneyBuild => moneyBuild;
    [JsonIgnore] public int MoneyForMinTime => moneyForMinTime;
    [JsonIgnore] public int MoneyForMaxTime => moneyForMaxTime;
    [JsonIgnore] public float MoneyMinTime => moneyMinTime;
    [JsonIgnore] public float MoneyMaxTime => moneyMaxTime;
    [JsonIgnore] public float CashboxCollectMoneyTime => cashboxCollectMoneyTime;
    [JsonIgnore] public float StockCollectMoneyTime => stockCollectMoneyTime;
    [JsonIgnore] public bool MoneyFly => moneyFly;
    [JsonIgnore] public int MoneyFlyCount => moneyFlyCount;
    [JsonIgnore] public float MoneyFlySpawnTime => moneyFlySpawnTime;
    [JsonIgnore] public float MoneyFlyDuration => moneyFlyDuration;
    [JsonIgnore] public float CashBoxPopUpCooldown => cashBoxPopUpCooldown;
    [JsonIgnore] public float DropForce => dropForce;
    [JsonIgnore] public float HideDelay => hideDelay;
    [JsonIgnore] public float MAXInertiaVectorMagnitude => maxInertiaVectorMagnitude;
    [JsonIgnore] public float DeadZone => deadZone;
    [JsonIgnore] public float InertiaSpeed => inertiaSpeed;
    [JsonIgnore] public float StepAngle => stepAngle;
    [JsonIgnore] public float StepPosition => stepPosition;
    [JsonIgnore] public float InertiaDecreaseSpeed => inertiaDecreaseSpeed;
    [JsonIgnore] public float InertiaGainSpeed => inertiaGainSpeed;
    [JsonIgnore] public bool LinearInertiaDecrease => linearInertiaDecrease;
    [JsonIgnore] public bool EmptyRacksBuild => emptyRacksBuild;
    [JsonIgnore] public float MINBuildTime => minBuildTime;
    [JsonIgnore] public float MAXBuildTime => maxBuildTime;
    [JsonIgnore] public int TimeBetweenInterstitials => timeBetweenInterstitials;
    [JsonIgnore] public int TimeBetweenTriggerInterstitials => timeBetweenTriggerInterstitials;
    [JsonIgnore] public long BaseUpgradeCostToShowInterstitial => baseUpgradeCostToShowInterstitial;
    [JsonIgnore] public bool RVUpgrades => rvUpgrades;
    [JsonIgnore] public bool ShorterProgression => shorterProgression;
    [JsonIgnore] public bool RVPaycheck => rvPaycheck;
    [JsonIgnore] public bool RvAssistant => rvAssistant;
    [JsonIgnore] public bool RvMoney => rvMoney;
    [JsonIgnore] public bool ExperienceGain => experienceGain;

    /// Turns the three rewarded-video offers on (the start point does the same itself).
    public void Initialize()
    {
        // Plain assignments on the shared instance, so repeated calls change nothing more: rvMoney
        // loaded as false reads true afterwards, while rvAssistant keeps its value.
        rvUpgrades = true;
        rvPaycheck = true;
        rvMoney = true;
    }
}
