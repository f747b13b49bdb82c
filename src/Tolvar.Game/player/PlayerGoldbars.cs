using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.UI;
using Tolvar.Utilities;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// The gold bars on the player character. Execution order: <c>Start</c> takes the saved amount;
/// <c>Update</c> reads the debugging keys C (add) and X (spend), in debug mode only.
/// </summary>
public sealed class PlayerGoldbars : Behaviour
{
    long goldbars;

    public long Goldbars => goldbars;

    protected override void Start()
    {
        goldbars = PlayerProgressManager.Instance?.GoldBars ?? 0;
        // With gold bars saved, the carried stack builds the same start-up tower as the wallet asks for.
        if (goldbars > 0 && GameSettings.Instance?.goldbarsStack == true) PlayerMoney.AskForStartStack();
    }

    protected override void Update()
    {
        if (DebugKeys.Pressed(KeyCode.C)) AddGoldbars(MoneyModifier.DebugAmount(10000), 0f);
        if (DebugKeys.Pressed(KeyCode.X)) SpendGoldbars(MoneyModifier.DebugAmount(5000));
    }

    public void AddGoldbars(long value, float delay)
    {
        var counter = GoldbarsCounter.Instance;
        goldbars = WalletMath.Add(goldbars, value, out bool saturated);
        if (saturated && counter is not null) counter.InstantGoldbarsUpdate = true;
        PlayerProgressManager.Instance?.SaveGoldbars(goldbars);
        counter?.UpdateGoldbarsText(goldbars, delay);
        SoundSystem.Instance?.PlaySound(SoundType.CollectMoney);
    }

    public void SpendGoldbars(long value)
    {
        goldbars = WalletMath.Spend(goldbars, value);
        PlayerProgressManager.Instance?.SaveGoldbars(goldbars);
        GoldbarsCounter.Instance?.UpdateGoldbarsText(goldbars, 0f);
    }
}
