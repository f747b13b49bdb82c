/*
 * Covers what is kept on disk: preferences, the data folder that holds them and the log file. A
 * restart is played by disposing one headless runner and opening another on the same folder, so
 * the second knows only what was written. Some tests plant a prefs.json before opening, and others
 * use DataFolder or FileSink directly, without a world. Each test has a folder name of its own,
 * and the folder appears only once a test or the code under test creates it.
 */
namespace Tolvar.Engine.Tests.Core;

public sealed class StorageTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tolvar-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor creates nothing, and Directory.Delete throws on a folder that is not
        // there.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    HeadlessRunner Open() => new(new HeadlessOptions { DataFolder = folder });

    [Fact]
    public void Preferences_survive_a_restart_with_their_types()
    {
        using (var r = Open())
        {
            Preferences.SetInt("Progress_Level", 3);
            Preferences.SetFloat("volume", 0.25f);
            Preferences.SetString("channelInfo", "渠道-тест");
            Preferences.SetInt("gone", 1);
            Preferences.DeleteKey("gone");
            r.Step();
        }
        // Writing goes through a temporary file beside the real one; none may be left once the
        // runner is disposed.
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json.tmp")));
        using (var r = Open())
        {
            Assert.Equal(3, Preferences.GetInt("Progress_Level"));
            Assert.Equal(0.25f, Preferences.GetFloat("volume"));
            Assert.Equal("渠道-тест", Preferences.GetString("channelInfo"));
            Assert.False(Preferences.HasKey("gone"));
            // A key asked for as another type gives the default, said once per key.
            Assert.Equal(-1, Preferences.GetInt("volume", -1));
            Assert.Equal(-1, Preferences.GetInt("volume", -1));
            // Two reads of the wrong type add up to one message, while a key that is merely
            // missing gives its default without any.
            Assert.Equal(1, r.Log.Count("'volume' holds a number where a whole number is read"));
            Assert.Equal(7, Preferences.GetInt("missing", 7));
            Assert.Equal(0, r.Log.Count("'missing'"));
        }
    }

    [Fact]
    public void A_saved_entry_of_another_kind_than_the_game_reads_gives_its_default_and_a_warning()
    {
        Directory.CreateDirectory(folder);
        // An entry is an object whose member name tells the kind of its value. Neither is
        // converted on reading: the text "3" does not become 3, and the whole number 1 does not
        // become 1.0.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"Progress_Level\": {\"string\": \"3\"}, \"volume\": {\"int\": 1}}");
        using var r = Open();
        Assert.Equal(0, Preferences.GetInt("Progress_Level"));
        // The default differs from the stored 1, so a silent conversion would show.
        Assert.Equal(0.5f, Preferences.GetFloat("volume", 0.5f));
        Assert.Equal(1, r.Log.Count("'Progress_Level' holds text where a whole number is read"));
        Assert.Equal(1, r.Log.Count("'volume' holds a whole number where a number is read"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Level\": {\"int\": \"three\"}}")]
    [InlineData("{\"Level\": {\"colour\": 1}}")]
    public void A_damaged_preferences_file_is_kept_aside_logged_once_and_play_goes_on(string damaged)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), damaged);
        using (var r = Open())
        {
            Assert.False(Preferences.HasKey("Level"));
            Assert.Equal(1, r.Log.Count("prefs.json could not be read"));
            // The damaged text must survive unchanged under the .bad name, for someone to inspect
            // or mend.
            Assert.Equal(damaged, File.ReadAllText(Path.Combine(folder, "prefs.json.bad")));
            // A new value is saved after the damage, so the second opening shows that prefs.json
            // is usable again and that the complaint does not come back.
            Preferences.SetInt("Level", 2);
            r.Step();
        }
        using (var r = Open())
        {
            Assert.Equal(2, Preferences.GetInt("Level"));
            Assert.Equal(0, r.Log.Count("could not be read"));
        }
    }

    [Fact]
    public void DeleteAll_is_written_too()
    {
        using (var r = Open())
        {
            Preferences.SetInt("a", 1);
            // A frame passes between the two changes, so DeleteAll is not just cancelling a value
            // set in the same frame.
            r.Step();
            Preferences.DeleteAll();
            r.Step();
        }
        using (Open()) Assert.False(Preferences.HasKey("a"));
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("")]
    public void The_data_folder_refuses_names_that_leave_it(string name)
    {
        var data = new DataFolder(folder);
        // A good write comes first: it creates the folder and gives the final listing one known
        // file to compare with.
        data.WriteAllBytes("progress.json", "{}"u8);
        // The names climb out directly, start at the root, climb out halfway or are empty. A
        // rooted name matters because Path.Combine drops the folder in front of it.
        Assert.Throws<ArgumentException>(() => data.PathOf(name));
        Assert.Throws<ArgumentException>(() => data.WriteAllBytes(name, "{}"u8));
        Assert.Throws<ArgumentException>(() => data.WriteAllText(name, "{}"));
        Assert.Equal(new[] { Path.Combine(folder, "progress.json") }, Directory.GetFiles(folder));
    }

    [Fact]
    public void Atomic_writes_replace_the_whole_file()
    {
        var data = new DataFolder(folder);
        data.WriteAllText("progress.json", "{\"a\": 1}\n");
        // Shorter than the text before it, so overwriting in place without cutting the file would
        // leave a tail of the old content.
        data.WriteAllText("progress.json", "{}\n");
        Assert.Equal("{}\n", data.ReadAllText("progress.json"));
        // A single file also means that no temporary one was left behind.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void Repeated_byte_writes_of_one_name_replace_the_file_even_after_its_folder_was_removed()
    {
        var data = new DataFolder(Path.Combine(folder, "saves"));
        var text = "{\"name\": \"Стеллаж 3 货架\"}\n";
        data.WriteAllBytes("progress.json", global::System.Text.Encoding.UTF8.GetBytes(text + text));
        // Half the length of the first write, so leftover bytes would show up in the text read
        // back.
        data.WriteAllBytes("progress.json", global::System.Text.Encoding.UTF8.GetBytes(text));
        Assert.Equal(text, data.ReadAllText("progress.json"));

        // Takes the parent folder away along with "saves", so the next write has to create both
        // again and cannot rely on having made them earlier.
        Directory.Delete(folder, true);
        data.WriteAllBytes("progress.json", "{}\n"u8);
        Assert.Equal("{}\n", data.ReadAllText("progress.json"));
        Assert.Equal(new[] { data.PathOf("progress.json") }, Directory.GetFiles(data.Root));
    }

    [Fact]
    public void The_log_file_keeps_texts_exactly_in_utf8()
    {
        var path = Path.Combine(folder, "tolvar.log");
        var at = new DateTime(2026, 12, 25, 9, 44, 5, 120);
        // The clock is passed in, which makes the timestamps predictable. The sink is disposed
        // before the file is read, so that its lines are written out and the file is closed.
        using (var sink = new FileSink(path, () => at))
        {
            sink.Write(LogLevel.Info, "Неверная настройка Rack 3");
            sink.Write(LogLevel.Warning, "标注：关卡开始");
            sink.Write(LogLevel.Error, "x");
        }
        var lines = File.ReadAllLines(path, System.Text.Encoding.UTF8);
        // Levels are padded to five characters, which keeps the texts in one column; Warning is
        // shortened to WARN.
        Assert.Equal(new[]
        {
            "2026-12-25 09:44:05.120 INFO  Неверная настройка Rack 3",
            "2026-12-25 09:44:05.120 WARN  标注：关卡开始",
            "2026-12-25 09:44:05.120 ERROR x",
        }, lines);
    }
}
