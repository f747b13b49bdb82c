using Tolvar.Gameplay;
using Tolvar.Settings;

namespace Tolvar.Content.Templates;

/// The level templates "Levels/Level _{n}". The first shop is, for now, an empty floor with the
/// player character on it.
public static class LevelTemplates
{
    public static readonly Template Level1 = new("Levels/Level _1", root =>
    {
        var level = root.AddComponent<Level>();
        level.levelUpgrades = Resources.Load<LevelUpgrades>("Settings/LevelUpgrades/Level 1")
            ?? throw new InvalidOperationException("The upgrade tables Settings/LevelUpgrades/Level 1 are missing.");
        level.moneyAmountPerObject = 10;
        level.bagsMaterial = new Color(0.95f, 0.78f, 0.42f);

        var floor = new GameObject("Shop Floor");
        floor.transform.SetParent(root.transform, false);
        floor.transform.localScale = new Vector3(16, 1, 12);

        var player = new GameObject("PlayerCharacter");
        player.transform.SetParent(root.transform, false);
        player.transform.localPosition = new Vector3(0, 0, -3);
        PlayerCharacterTemplate.Build(player);
    });
}
