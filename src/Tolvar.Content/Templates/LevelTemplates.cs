namespace Tolvar.Content.Templates;

/// The level templates "Levels/Level _{n}".
public static class LevelTemplates
{
    public static readonly Template Level1 = new("Levels/Level _1", FirstShop.Build);
}
