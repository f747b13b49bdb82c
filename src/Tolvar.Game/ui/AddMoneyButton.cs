using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.Utilities;

namespace Tolvar.UI;

/// Debugging: a button that adds money to the wallet. Shown in debug mode only, and acts only then.
public sealed class AddMoneyButton : Behaviour
{
    public void Click()
    {
        if (!DebugKeys.Enabled) return;
        FindObjectOfType<PlayerMoney>()?.AddMoney(MoneyModifier.DebugAmount(10000), 0f);
    }
}
