/*
 * Drives focus, pause and quit through the application of a headless world, and checks which
 * components hear of them and that preferences outlive the run. The first runner writes a
 * preference in its quit callback and is disposed; a second one on the same data folder then reads
 * it back.
 */
namespace Tolvar.Engine.Tests.Core;

public class ApplicationTests
{
    sealed class Listener : Behaviour
    {
        public List<string> heard = new();
        protected override void OnApplicationPause(bool paused) => heard.Add("pause " + paused);
        protected override void OnApplicationFocus(bool focused) => heard.Add("focus " + focused);
        protected override void OnApplicationQuit()
        {
            heard.Add("quit");
            Preferences.SetInt("saved on quit", 1);
        }
    }

    [Fact]
    public void Pause_focus_and_quit_reach_live_listeners_and_quitting_saves_preferences()
    {
        // A fresh folder name keeps parallel or earlier runs from supplying the saved value.
        var folder = Path.Combine(Path.GetTempPath(), "tolvar-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var r = new HeadlessRunner(new HeadlessOptions { DataFolder = folder }))
            {
                var listener = new GameObject("listener").AddComponent<Listener>();
                var asleep = new GameObject("asleep").AddComponent<Listener>();
                // Deactivated before the first event, so its list must stay empty.
                asleep.gameObject.SetActive(false);
                r.World.Application.SetFocused(false);
                r.World.Application.SetPaused(true);
                // Pausing twice is heard once: the expected list has a single "pause True".
                r.World.Application.SetPaused(true);
                r.World.Application.SetPaused(false);
                r.Step(3);
                Application.Quit();
                // The second call must neither log another quit line nor run OnApplicationQuit
                // again.
                Application.Quit();
                Assert.Equal(1, r.Log.Count("Quit after "));
                Assert.True(r.Log.Contains(" and 3 frames."));
                Assert.Equal(new[] { "focus False", "pause True", "pause False", "quit" }, listener.heard);
                Assert.Empty(asleep.heard);
                Assert.True(r.World.Application.QuitRequested);
                Assert.Equal("Tolvar Market", Application.productName);
            }
            using (new HeadlessRunner(new HeadlessOptions { DataFolder = folder }))
                Assert.Equal(1, Preferences.GetInt("saved on quit"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
