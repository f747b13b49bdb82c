namespace Tolvar.Engine;

/// The current world's scenes, the way game code loads them.
public static class SceneManager
{
    static SceneRegistry S => World.Current.Scenes;

    public static Scene GetActiveScene() => S.ActiveScene;

    public static int sceneCountInBuildSettings => S.sceneCountInBuildSettings;

    public static void LoadScene(int buildIndex) => S.LoadScene(buildIndex);

    public static void LoadScene(string name) => S.LoadScene(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.LoadSceneAsync(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);

    /// Raised after a scene was loaded and its objects woke, with the new scene.
    public static event Action<Scene>? sceneLoaded
    {
        add => S.sceneLoaded += value;
        remove => S.sceneLoaded -= value;
    }
}
