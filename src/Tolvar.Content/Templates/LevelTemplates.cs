/*
 * Ties each level's path to the method that builds it, with All in LevelIndex order:
 * All[LevelIndex.Overworld] is Level4.
 */
namespace Tolvar.Content.Templates;

/// The level templates "Levels/Level _{n}", n = level index + 1 (see <see cref="LevelIndex"/>).
public static class LevelTemplates
{
    public static readonly Template Level1 = new("Levels/Level _1", FirstShop.Build);
    public static readonly Template Level2 = TableShop.Template("Levels/Level _2", ShopTables.SecondShop);
    public static readonly Template Level3 = TableShop.Template("Levels/Level _3", ShopTables.ThirdShop);
    public static readonly Template Level4 = new("Levels/Level _4", Overworld.Build);

    /// <summary>
    /// Static fields are set in textual order, so this array must stay below the four it reads or
    /// it would hold nulls.
    /// </summary>
    public static readonly Template[] All = { Level1, Level2, Level3, Level4 };
}
