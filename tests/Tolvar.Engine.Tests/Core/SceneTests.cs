/*
 * Checks scene changes made at once and in the background, by build index and by name. WithScenes
 * registers "Start" at index 0 and "Game" at index 1, whose builders create objects with known
 * names, and collects the name from each sceneLoaded event. The tests load a scene, step frames
 * and look objects up by name to see whose content is alive.
 */
namespace Tolvar.Engine.Tests.Core;

public class SceneTests
{
    static HeadlessRunner WithScenes(out List<string> loaded)
    {
        var r = new HeadlessRunner(new HeadlessOptions { FrameLength = 0.1f });
        r.World.Scenes.Add("Start", _ => new GameObject("Loading screen").AddComponent<Counter>());
        r.World.Scenes.Add("Game", _ =>
        {
            new GameObject("Level loader").AddComponent<Counter>();
            new GameObject("Shop");
        });
        // A lambda cannot capture an out parameter, so the handler fills this local list, which
        // the caller then shares.
        var names = new List<string>();
        r.World.Scenes.sceneLoaded += s => names.Add(s.name);
        loaded = names;
        return r;
    }

    [Fact]
    public void A_background_load_stops_at_ninety_percent_until_activation_is_allowed()
    {
        using var r = WithScenes(out var loaded);
        r.World.Scenes.LoadSceneNow(0);
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        // Twenty frames, to show that progress holds at 0.9 and the old scene stays active however
        // long activation is withheld.
        r.StepSeconds(2f);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("Start", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Loading screen"));

        op.allowSceneActivation = true;
        r.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("Loading screen"));
        Assert.NotNull(GameObject.Find("Level loader"));
        Assert.Equal(new[] { "Start", "Game" }, loaded);
    }

    [Fact]
    public void Progress_rises_over_the_load_time()
    {
        using var r = WithScenes(out _);
        r.World.Scenes.AsyncLoadSeconds = 1f;
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        r.StepSeconds(0.5f);
        // Half the load time has passed: 0.45 if progress is scaled to the 0.9 ceiling, 0.5 if
        // not. The range admits both.
        Assert.InRange(op.progress, 0.4f, 0.5f);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_running()
    {
        using var r = WithScenes(out _);
        r.World.Scenes.LoadSceneNow(0);
        var keeper = new GameObject("Start point").AddComponent<Counter>();
        EngineObject.DontDestroyOnLoad(keeper);
        r.Step();
        SceneManager.LoadScene(1);
        r.Step();
        Assert.True(keeper);
        // One update per Step, including the step in which the scene changes, gives 2.
        Assert.Equal(2, keeper.updates);
        Assert.Equal("DontDestroyOnLoad", keeper.gameObject.scene.name);
        Assert.NotNull(GameObject.Find("Shop"));

        SceneManager.LoadScene("Game");
        r.Step();
        // Loading "Game" over itself must replace its objects, not add to them. The name filter
        // leaves out the keeper, which is a Counter as well.
        Assert.Single(EngineObject.FindObjectsOfType<Counter>(), c => c.name == "Level loader");
        Assert.True(keeper);
    }

    [Fact]
    public void Asking_for_a_scene_outside_the_build_list_is_refused()
    {
        using var r = WithScenes(out _);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(5));
        // Assert.Throws wants the exact type, so an unknown name must not give the
        // ArgumentOutOfRangeException of a bad index.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }
}
