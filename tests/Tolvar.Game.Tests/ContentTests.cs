/*
 * Checks that the settings files are in ContentPack's resources folder, and that each listed file
 * names every public instance field of the class paired with it.
 */
using Tolvar.Content;

namespace Tolvar.Game.Tests;

public class ContentTests
{
    [Fact]
    public void Settings_folder_travels_with_the_program()
    {
        Assert.True(File.Exists(Path.Combine(ContentPack.ResourcesFolder, "Settings", "GeneralSettings.json")));
    }
}

public class SettingsFileTests
{
    // A field missing from a settings file silently keeps its code default; the shipped files name them all.
    [Theory]
    [InlineData("Settings/GameSettings", typeof(Tolvar.Settings.GameSettings))]
    [InlineData("Settings/GeneralSettings", typeof(Tolvar.Settings.GeneralSettings))]
    [InlineData("Settings/LevelsSettings", typeof(Tolvar.Settings.LevelsSettings))]
    [InlineData("Settings/UpgradesSettings", typeof(Tolvar.Settings.UpgradesSettings))]
    [InlineData("Settings/LevelUpgrades/Level 1", typeof(Tolvar.Settings.LevelUpgrades))]
    [InlineData("XP_LEVELS/1", typeof(Tolvar.System.Progression.LevelXP))]
    public void Every_field_of_a_settings_asset_is_in_its_file(string path, Type type)
    {
        var json = global::System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPack.ResourcesFolder, path + ".json")))!.AsObject();
        // Private and static fields and properties are left out, so only public instance fields
        // need a key.
        var fields = type.GetFields(global::System.Reflection.BindingFlags.Public | global::System.Reflection.BindingFlags.Instance);
        // Assert.All passes on an empty list, so a class without such fields would otherwise prove
        // nothing.
        Assert.NotEmpty(fields);
        // Only the key's presence counts, matched by exact case; a key whose value is null passes
        // too.
        Assert.All(fields, f => Assert.True(json.ContainsKey(f.Name), $"{path} lacks {f.Name}"));
    }
}
