/*
 * Covers shared helpers: the two kinds of singleton, the loading of settings assets, the choice of
 * a level template and the list shuffle. Singletons and settings are looked up in the current
 * world, so each test first creates a HeadlessRunner or a TestGame, and disposing it ends that
 * world. Tests that need the shipped content or saved preferences use TestGame; the others work in
 * a bare world.
 */
using Ravolo.Pattern;
using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.Utilities;

namespace Tolvar.Game.Tests;

/// <summary>
/// Registers itself when added to an object, so the instance is known without a search.
/// </summary>
public sealed class Manager : Singleton<Manager> { }

/// <summary>
/// Found by searching the scene when Instance is read, unlike Manager, so two of them can exist
/// side by side.
/// </summary>
public sealed class Tuner : SingletonMB<Tuner>
{
    /// <summary>
    /// Counts runs of the destroy hook, which shows that the base class calls it once for each
    /// destroyed component.
    /// </summary>
    public int destroyedCalls;
    protected override void OnDestroySpecific() => destroyedCalls++;
}

public class SingletonAndSettingsTests
{
    [Fact]
    public void A_second_singleton_is_destroyed_with_a_warning_naming_type_and_object()
    {
        using var r = new HeadlessRunner();
        var first = new GameObject("Manager A").AddComponent<Manager>();
        var second = new GameObject("Manager B").AddComponent<Manager>();

        Assert.Same(first, Manager.Instance);
        // An engine object converts to false once destroyed, even though the variable still holds
        // a reference.
        Assert.False(second);
        // The whole object goes, not just the surplus component.
        Assert.Null(GameObject.Find("Manager B"));
        Assert.True(r.Log.Contains("Синглтон Tolvar.Game.Tests.Manager уже существует. Уничтожаем Manager B..."));

        // Once the registered one is gone, the next one takes its place.
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.False(Manager.Exists);
        var third = new GameObject("Manager C").AddComponent<Manager>();
        Assert.Same(third, Manager.Instance);
    }

    [Fact]
    public void Singletons_of_parallel_worlds_do_not_meet()
    {
        using var a = new HeadlessRunner();
        var inA = new GameObject("A").AddComponent<Manager>();
        using (var b = new HeadlessRunner())
        {
            // The new runner's world is now the current one, and the manager registered in the
            // outer world must not be visible from it.
            Assert.False(Manager.Exists);
            new GameObject("B").AddComponent<Manager>();
            Assert.False(b.Log.Contains("уже существует"));
        }
    }

    [Fact]
    public void A_scene_searched_manager_is_found_once_and_warns_when_there_are_two()
    {
        using var r = new HeadlessRunner();
        // An empty search is not remembered: the tuner added afterwards is found by the next read.
        Assert.Null(Tuner.Instance);
        var first = new GameObject("Quality A").AddComponent<Tuner>();
        new GameObject("Quality B").AddComponent<Tuner>();

        var found = Tuner.Instance;
        Assert.NotNull(found);
        Assert.True(r.Log.Contains("There is more than one manager of this type in this scene : Tuner"));
        Assert.Same(found, Tuner.Instance);
        // The second read returned the remembered instance, so no new search ran and the warning
        // was not repeated.
        Assert.Equal(1, r.Log.Count("more than one manager"));

        Tuner.SetActive(false);
        Assert.False(found!.gameObject.activeSelf);
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Equal(1, first.destroyedCalls);
    }

    [Fact]
    public void A_missing_settings_asset_gives_none_and_is_looked_for_again()
    {
        using var r = new HeadlessRunner();
        // The missing asset must not be stored as the answer, or the one registered next would
        // never be seen.
        Assert.Null(LevelsSettings.Instance);
        r.World.Resources.Register("Settings/LevelsSettings", new LevelsSettings { levelsCount = 4 });
        Assert.Equal(4, LevelsSettings.Instance!.LevelsCount);
    }

    [Fact]
    public void A_damaged_settings_file_is_logged_and_its_defaults_stand()
    {
        var folder = TestGame.NewFolder();
        Directory.CreateDirectory(Path.Combine(folder, "Settings"));
        // The JSON breaks off after the colon, so it cannot be parsed; the count falls back to its
        // default of 1.
        File.WriteAllText(Path.Combine(folder, "Settings", "LevelsSettings.json"), "{ \"levelsCount\": ");
        using var r = new HeadlessRunner();
        r.World.Resources.AddFolder(folder);
        Assert.Equal(1, LevelsSettings.Instance!.LevelsCount);
        Assert.Contains(r.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("LevelsSettings.json"));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_shipped_settings_load_with_both_money_modes_off()
    {
        using var game = TestGame.Create();
        var settings = GameSettings.Instance!;
        Assert.False(settings.moneyStack);
        Assert.False(settings.moneyBuild);
        Assert.True(settings.LinearInertiaDecrease);
        // Ties the configured count to the number of templates in the content, so adding a level
        // to only one of them fails here.
        Assert.Equal(Tolvar.Content.Templates.LevelIndex.Count, LevelsSettings.Instance!.LevelsCount);
        Assert.False(GeneralSettings.Instance!.DebugMode);
        Assert.Equal(60, GeneralSettings.Instance.TargetFrameRate);
        Assert.True(UpgradesSettings.Instance!.playerBagsCapacity.Length > 1);
    }

    /// <summary>
    /// The index is the saved level modulo the count, and the name is one higher: 4 % 3 = 1 gives
    /// Level _2, while 3 % 3 = 0 wraps round to Level _1.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "Levels/Level _2")]
    [InlineData(3, 2, "Levels/Level _3")]
    [InlineData(3, 3, "Levels/Level _1")]
    [InlineData(1, 0, "Levels/Level _1")]
    public void The_level_template_is_chosen_by_the_saved_level_modulo_the_count(int count, int saved, string expected)
    {
        using var game = TestGame.Create(setup: TestGame.Levels(count));
        TestGame.AddLevelTemplates(game.World, 3);
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, saved);
        Assert.Equal(expected, LevelsSettings.Instance!.GetLevelPrefab()!.Path);
    }

    [Fact]
    public void A_negative_saved_level_or_a_missing_template_gives_no_template()
    {
        // The game's content has four level templates: a fifth level has none.
        using var game = TestGame.Create(setup: TestGame.Levels(5));
        // A negative level gives no template instead of wrapping round to the last one.
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, -1);
        Assert.Null(LevelsSettings.Instance!.GetLevelPrefab());
        // 4 % 5 = 4 asks for the fifth template, which is within the count but not in the content.
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, 4);
        Assert.Null(LevelsSettings.Instance!.GetLevelPrefab());
    }

    [Fact]
    public void Shuffle_leaves_short_lists_alone_and_keeps_every_element()
    {
        using var r = new HeadlessRunner();
        var empty = new List<int>();
        empty.Shuffle();
        Assert.Empty(empty);
        var one = new List<int> { 7 };
        one.Shuffle();
        Assert.Equal(new[] { 7 }, one);

        var many = Enumerable.Range(0, 20).ToArray();
        many.Shuffle();
        // Sorted, the result must equal 0 to 19, so no element was lost or doubled; the shuffled
        // order itself is not checked.
        Assert.Equal(Enumerable.Range(0, 20), many.Order());
    }

    [Fact]
    public void Shuffling_two_elements_swaps_them_about_half_the_time()
    {
        using var r = new HeadlessRunner();
        int swapped = 0;
        for (int i = 0; i < 2000; i++)
        {
            var pair = new[] { 0, 1 };
            pair.Shuffle();
            if (pair[0] == 1) swapped++;
        }
        // A fair swap gives 1000 on average with a standard deviation of about 22, so these limits
        // lie more than four deviations away and chance failures are rare.
        Assert.InRange(swapped, 900, 1100);
    }
}
