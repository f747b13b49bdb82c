namespace Tolvar.Content.Templates;

/// <summary>
/// The saved level index of each level. The first shop keeps index 0, so a save made when it was
/// the only level keeps its key and its first level record; the shops follow in the order they
/// are played and the map comes last, where it takes no shop's place in the money scale.
/// </summary>
public static class LevelIndex
{
    public const int FirstShop = 0;
    public const int SecondShop = 1;
    public const int ThirdShop = 2;
    public const int Overworld = 3;

    public const int Count = 4;
}
