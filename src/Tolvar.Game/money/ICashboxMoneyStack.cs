namespace Tolvar.Gameplay;

/// The cashbox's pile of money bundles, as the bundles and the carried stack use it.
public interface ICashboxMoneyStack
{
    /// Bundles lying on the pile.
    int MoneyCount { get; }

    /// Reserves the next place on the pile for <paramref name="bundle"/>: where it lands, how it
    /// lies (Euler angles) and whether the pile was already full.
    (Vector3 position, Vector3 euler, bool isFull) AddMoneyToStack(MoneyCollectable bundle);

    /// The top bundle, taken off the pile; none when the pile is empty.
    MoneyCollectable? GetLastMoneyFromStack();

    void AddFlyingMoney(MoneyCollectable bundle);

    void RemoveFlyingMoney(MoneyCollectable bundle);

    /// Forgets the bundle if it lies on the pile.
    void RemoveMoneyFromStack(MoneyCollectable bundle);
}
