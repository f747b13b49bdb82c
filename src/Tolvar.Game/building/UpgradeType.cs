namespace Tolvar.Enums;

/// The kinds of upgrade; grades of each live in the progress store.
public enum UpgradeType
{
    Cashier = 0,
    Assistants = 1,
    PlayerBagsCapacity = 2,
    StockMaxMoney = 3,
    StockMoneyGainTime = 4,
    RacksGrade = 5,
    AssistantsSpeed = 6,
    AssistantsBagsCapacity = 7,
    BagsTakeTime = 8,
    CustomersBags = 9,
    CustomersSpeed = 10,
    CustomersCash = 11,
    VIPChance = 12,
    VIPCash = 13,
}
