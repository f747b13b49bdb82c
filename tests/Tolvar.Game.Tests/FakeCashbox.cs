/*
 * Keeps bundles in two lists: pile, which gives back the last one added first, and flying, for
 * those in the air. An accepted bundle enters both, and leaves flying only through
 * RemoveFlyingMoney.
 */
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests;

/// A cashbox pile of a few places, standing in for the shop's cashbox.
public sealed class FakeCashbox : Behaviour, ICashboxMoneyStack
{
    public int places = 4;
    public readonly List<MoneyCollectable> pile = new();
    public readonly List<MoneyCollectable> flying = new();
    /// <summary>
    /// Places taken; each method here that adds to or takes from pile moves it by the same amount.
    /// </summary>
    int reserved;

    public int MoneyCount => pile.Count;

    public (Vector3 position, Vector3 euler, bool isFull) AddMoneyToStack(MoneyCollectable bundle)
    {
        // With four places taken a fifth bundle is reported as full and joins flying only, so it
        // can never be drawn from the pile.
        bool full = reserved >= places;
        if (!full)
        {
            reserved++;
            pile.Add(bundle);
        }
        flying.Add(bundle);
        return (transform.position + new Vector3(0, 0.1f * reserved, 0), Vector3.Zero, full);
    }

    public MoneyCollectable? GetLastMoneyFromStack()
    {
        if (pile.Count == 0) return null;
        var top = pile[^1];
        pile.RemoveAt(pile.Count - 1);
        reserved--;
        return top;
    }

    public void AddFlyingMoney(MoneyCollectable bundle) => flying.Add(bundle);

    public void RemoveFlyingMoney(MoneyCollectable bundle) => flying.Remove(bundle);

    public void RemoveMoneyFromStack(MoneyCollectable bundle)
    {
        // A bundle that was not on the pile frees no place.
        if (pile.Remove(bundle)) reserved--;
    }

    /// Lays ready bundles on the pile, as customers would.
    public void Fill(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var bundle = Tolvar.Content.Templates.MoneyTemplates.Bundle.Instantiate<MoneyCollectable>(transform.position + new Vector3(0, 0.1f * i, 0), Quaternion.Identity);
            pile.Add(bundle);
            reserved++;
        }
    }
}
