using Tolvar.Engine.Interface;
using Tolvar.System;

namespace Tolvar.UI;

/// Hands out the interface's fixed parents: the main canvas and the roots of run-time elements,
/// flying money icons and money pop-ups.
public sealed class UIProvider : Singleton<UIProvider>
{
    public Canvas mainCanvas = null!;
    public Transform runtimeElements = null!;
    public Transform flyingMoneyRoot = null!;
    public Transform moneyPopUpRoot = null!;

    public Canvas MainCanvas => mainCanvas;
    public Transform RuntimeElements => runtimeElements;
    public Transform FlyingMoneyRoot => flyingMoneyRoot;
    public Transform MoneyPopUpRoot => moneyPopUpRoot;
}
