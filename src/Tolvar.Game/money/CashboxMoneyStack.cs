namespace Tolvar.Gameplay;

/// Finds the shop's cashbox pile, if the level has one.
public static class CashboxMoneyStack
{
    public static ICashboxMoneyStack? Find() => EngineObject.FindObjectOfType<ICashboxMoneyStack>();
}
