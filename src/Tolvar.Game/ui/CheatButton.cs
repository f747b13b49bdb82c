using Tolvar.Engine.Interface;
using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.Utilities;

namespace Tolvar.UI;

/// <summary>
/// A hidden money button for testers on an element that looks like any other: every
/// <see cref="clicksToActivate"/>-th click adds <see cref="rawMoneyAmount"/> (scaled to the
/// level) to the wallet at once. On the desktop it acts only in debug mode, so players cannot
/// stumble on it. Being enabled starts the count again.
/// </summary>
public sealed class CheatButton : Behaviour
{
    public int rawMoneyAmount = 10000;
    public int clicksToActivate = 5;
    int clicksCount;

    public int ClicksCount => clicksCount;

    protected override void OnEnable() => clicksCount = 0;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button is null) return;
        // Outside debug mode the element is no button at all: no hover tint, no click sound.
        if (!DebugKeys.Enabled)
        {
            Destroy(button);
            return;
        }
        button.onClick.AddListener(Click);
    }

    public void Click()
    {
        if (!DebugKeys.Enabled) return;
        clicksCount++;
        if (clicksCount < clicksToActivate) return;
        clicksCount = 0;
        PlayerCharacter.Wallet?.AddMoney(MoneyModifier.DebugAmount(rawMoneyAmount), 0f);
    }
}
