namespace Tolvar.Utilities;

public static class IListExtensions
{
    /// Shuffles the list in place with the world's random source (every order equally likely).
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
