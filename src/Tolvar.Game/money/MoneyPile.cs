namespace Tolvar.Gameplay;

/// What piles of money bundles share.
public static class MoneyPile
{
    /// The mean position of a pile; <paramref name="fallback"/> for an empty pile.
    public static Vector3 MeanPosition(List<GameObject> pile, Vector3 fallback)
    {
        if (pile.Count == 0) return fallback;
        var sum = Vector3.Zero;
        foreach (var item in pile) sum += item.transform.position;
        return sum / pile.Count;
    }
}
