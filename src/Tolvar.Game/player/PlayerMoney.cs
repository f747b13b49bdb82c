using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.UI;
using Tolvar.Utilities;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// The wallet on the player character. Execution order: <c>Start</c> takes the saved amount
/// (and, in the money-stack mode, asks the carried stack for its start-up tower); <c>Update</c>
/// reads the debugging keys Space (add) and Z (spend), in debug mode only.
/// </summary>
public sealed class PlayerMoney : Behaviour
{
    long money;

    public long Money => money;

    /// Raised with the new amount each time money is added or spent.
    public event Action<long>? MoneyChanged;

    protected override void Start()
    {
        money = PlayerProgressManager.Instance?.Money ?? 0;
        if (money > 0 && GameSettings.Instance?.moneyStack == true) AskForStartStack();
    }

    internal static void AskForStartStack()
    {
        var stack = FindObjectOfType<IMoneyStackAtStart>();
        if (stack is null) Log.Warning("Money is carried as a stack, but the character has no carried stack to build it.");
        else stack.CreateMoneyStackAtStart();
    }

    protected override void Update()
    {
        if (DebugKeys.Pressed(KeyCode.Space)) AddMoney(MoneyModifier.DebugAmount(10000), 0f);
        if (DebugKeys.Pressed(KeyCode.Z)) SpendMoney(MoneyModifier.DebugAmount(5000));
    }

    public void AddMoney(long value, float delay)
    {
        var counter = MoneyCounter.Instance;
        money = WalletMath.Add(money, value, out bool saturated);
        if (saturated && counter is not null) counter.InstantMoneyUpdate = true;
        PlayerProgressManager.Instance?.SaveMoney(money);
        counter?.UpdateMoneyText(money, delay);
        SoundSystem.Instance?.PlaySound(SoundType.CollectMoney);
        MoneyChanged?.Invoke(money);
    }

    public void SpendMoney(long value)
    {
        money = WalletMath.Spend(money, value);
        PlayerProgressManager.Instance?.SaveMoney(money);
        MoneyCounter.Instance?.UpdateMoneyText(money, 0f);
        MoneyChanged?.Invoke(money);
    }
}
