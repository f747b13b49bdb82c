namespace Tolvar.System.Progression;

/// What one level (shop) keeps: cashbox, staff, grades, the sale time, builds, racks, stocks and heaps.
public sealed class LevelProgress
{
    public long CashboxMoney;
    public bool CashierBought;
    public int[] AssistantsGrades = Array.Empty<int>();
    public int RacksGrade;
    public int AssistantsSpeedGrade;
    public int AssistantsBagsCapacityGrade;
    public int CustomersBags;
    public int CustomersSpeed;
    public int CustomersCash;
    public int VIPChance;
    public int VIPCash;
    /// When the last sale started, "MM/dd/yyyy HH:mm:ss"; empty or none when there was none.
    public string? SaleCooldown;
    public string[] BuiltObjects = Array.Empty<string>();
    public RackState[] RacksItemsState = Array.Empty<RackState>();
    public StockGrades[] StockGradesState = Array.Empty<StockGrades>();
    public BuildState[] BuildsState = Array.Empty<BuildState>();
    public string[] CollectedMoneyHeaps = Array.Empty<string>();
}
