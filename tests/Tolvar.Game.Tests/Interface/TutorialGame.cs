/*
 * Writes a tutorial step into a new game's preferences before the game scene starts, then hands
 * the running game to the test. The other members read the live Tutorial and the saved keys afresh
 * on each access, so they need a game that has been started first.
 */
using Tolvar.Enums;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Game.Tests.Interface;

/// Starting the first shop at a tutorial step, and reading the tutorial and its saved keys.
internal static class TutorialGame
{
    public static TestGame AtStep(int step, float frameLength = 0.05f, params string[] built)
    {
        var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_TutorialStep", step), ("Progress_TutorialComplete", 0)), frameLength: frameLength);
        if (built.Length == 0) return game.StartGameScene();
        // The scene is loaded by hand here so that the built list is in the store before Step runs
        // a frame.
        game.World.Scenes.LoadSceneNow(1);
        game.Store.ReplaceBuiltObjectsArray(built);
        game.Step();
        return game;
    }

    public static Tutorial T => Tutorial.Instance ?? throw new InvalidOperationException("No tutorial.");

    public static int SavedStep => PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialStep);

    public static int SavedComplete => PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialComplete);

    public static bool Shown(Component? c) => c is not null && c.gameObject.activeInHierarchy;

    public static bool Shown(GameObject? g) => g is not null && g.activeInHierarchy;

}
