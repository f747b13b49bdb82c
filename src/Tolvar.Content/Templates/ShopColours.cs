using Tolvar.UI;

namespace Tolvar.Content.Templates;

/// The colours the goods take in each shop entered from the map (the first shop keeps the
/// original ones).
public static class ShopColours
{
    public static List<MaterialData> Second() => GoodsMaterials.Palette("#C1121F", "#FB8500", "#8AC926", "#FFCA3A", "#6A994E", "#BC4749");

    public static List<MaterialData> Third() => GoodsMaterials.Palette("#3A86FF", "#8338EC", "#FF006E", "#06D6A0", "#118AB2", "#FFBE0B");

    /// The colours of a level's goods, for a start that goes straight into that shop.
    public static Dictionary<int, List<MaterialData>> ByLevel() => new()
    {
        [LevelIndex.SecondShop] = Second(),
        [LevelIndex.ThirdShop] = Third(),
    };
}
