using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System.Progression;

namespace Tolvar.System;

/// <summary>
/// Places the current level's template in the game scene and switches levels. Execution order:
/// <c>Awake</c> registers the singleton, then places the template at the world origin.
/// </summary>
public sealed class LevelLoader : Singleton<LevelLoader>
{
    public LevelsSettings levelsSettings = null!;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this)) return;
        levelsSettings ??= LevelsSettings.Instance!;
        var template = levelsSettings.GetLevelPrefab();
        if (template is null)
        {
            Log.Error($"No level template for level {PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level)}: the scene stays without a level.");
            return;
        }
        var level = template.Instantiate();
        level.transform.position = Vector3.Zero;
    }

    public void IncrementLevel()
    {
        int next = PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level) + 1;
        if (next >= levelsSettings.LevelsCount) return;
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, next);
        ReloadScene();
    }

    public void DecrementLevel()
    {
        int previous = PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level) - 1;
        if (previous < 0) return;
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, previous);
        ReloadScene();
    }

    /// Loads the active scene again, by its build index.
    public void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
}
