/*
 * Starts a headless session on a temporary data folder holding a broken preferences file. The
 * session must come up with empty preferences, set the bad file aside and leave a readable log of
 * the event from start to quit.
 */
using Tolvar.Desktop;

namespace Tolvar.Desktop.Tests;

public class GameSessionTests
{
    [Fact]
    public void A_damaged_preferences_file_is_reported_in_the_log_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tolvar-session-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ broken");
            // Disposed before the log is read, since the quit line is expected in the file.
            using (var session = GameSession.Create(new DesktopOptions { DataDir = folder, Headless = true }))
            {
                Assert.Equal(0, session.World.Preferences.Count);
            }
            // The unreadable file is kept under a new name, so the player's data is not lost.
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json.bad")));
            var log = File.ReadAllText(Path.Combine(folder, "tolvar.log"));
            Assert.Contains("Preferences file prefs.json could not be read", log);
            // Every line of the file starts with its time and level; the start and the quit are there.
            var lines = log.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) ", l));
            Assert.Contains(lines, l => l.Contains("starting (headless, seed 1): data in " + folder, StringComparison.Ordinal));
            // Levels are padded to five characters and followed by a space, hence the two spaces
            // after INFO and WARN.
            Assert.Contains(lines, l => l.Contains(" INFO  Quit after ", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains(" WARN  ", StringComparison.Ordinal) || l.Contains(" ERROR ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
