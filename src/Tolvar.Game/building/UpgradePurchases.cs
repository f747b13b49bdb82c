using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// What buying one grade of an upgrade does to the shop, and the world's notice of each purchase
/// (the autoplayer counts them).
public static class UpgradePurchases
{
    sealed class Hub
    {
        public Action<UpgradeType, long, bool>? bought;
    }

    static Hub HubOf(World world) => world.Singletons.GetOrCreate(typeof(Hub), static () => new Hub());

    /// Raised after each purchase with the type, the money paid and whether a video paid for it.
    public static Action<UpgradeType, long, bool>? Report
    {
        get => World.CurrentOrNull is { } w ? HubOf(w).bought : null;
        set => HubOf(World.Current).bought = value;
    }

    /// Applies one grade of <paramref name="type"/>; stock grades go to <paramref name="stock"/>, the
    /// machine whose menu sold them.
    public static void Apply(UpgradeType type, int assistantSlot, PlayerProgressManager store, PlayerCharacter? player, StockObject? stock = null)
    {
        switch (type)
        {
            case UpgradeType.StockMaxMoney:
            case UpgradeType.StockMoneyGainTime:
                stock?.IncrementGrade(type);
                break;
            case UpgradeType.Cashier:
                Cashbox.Instance?.ActivateCashier();
                store.BuyCashier();
                break;
            case UpgradeType.Assistants:
                store.SetGrade(UpgradeType.Assistants, assistantSlot);
                var at = player is not null ? player.transform : null;
                EngineObject.FindObjectOfType<IAssistantCreator>()?.CreateAssistant(at?.position ?? Vector3.Zero, at?.rotation ?? Quaternion.Identity);
                break;
            case UpgradeType.PlayerBagsCapacity:
                Raise(store, type);
                player?.Inventory?.SetCapacity(store.GetGradeValue(type));
                break;
            case UpgradeType.RacksGrade:
                int grade = store.GetRacksGrade() + 1;
                store.SetGrade(type, grade);
                Shop.Instance?.SetActiveRacksNewGrade(grade);
                break;
            case UpgradeType.AssistantsSpeed:
            case UpgradeType.AssistantsBagsCapacity:
                Raise(store, type);
                AssistantsController.Instance?.ApplyNewParametersForAssistants();
                break;
            case UpgradeType.BagsTakeTime:
                Raise(store, type);
                Storage.Instance?.SetStats();
                break;
            case UpgradeType.CustomersSpeed:
                Raise(store, type);
                Shop.Instance?.SetCustomersSpeed();
                break;
            case UpgradeType.VIPChance:
                int before = store.GetGradeOfUpgradeType(type);
                Raise(store, type);
                var spawner = Shop.Instance?.GetComponent<CustomersSpawner>();
                if (spawner is not null)
                {
                    if (before == 0) spawner.ForceVIPSpawn = true;
                    spawner.SetVipChance(store.GetGradeValue(type));
                }
                break;
            case UpgradeType.VIPCash:
                Raise(store, type);
                // Tips lying on the floor pay the new amount.
                Tips.RefreshAmounts();
                break;
            default:
                // Bags and cash are read when next needed.
                Raise(store, type);
                break;
        }
    }

    static void Raise(PlayerProgressManager store, UpgradeType type) => store.SetGrade(type, store.GetGradeOfUpgradeType(type) + 1);
}
