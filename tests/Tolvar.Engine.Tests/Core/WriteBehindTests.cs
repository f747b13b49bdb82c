/*
 * Checks a DataFolder with WriteBehind on, where WriteAllBytes can return before its bytes are on
 * disk. The tests hand over writes, call FinishWrites to wait for them, and take its result: null,
 * or a text naming the problem. OnDisk reads around the DataFolder to see the plain state of the
 * disk, while the DataFolder's own reads and removals must respect writes still waiting. A failure
 * makes later writes direct until one succeeds.
 */
using System.Text;

namespace Tolvar.Engine.Tests.Core;

/// Whole-file writes handed to the data folder's writing thread (the window's saves).
public sealed class WriteBehindTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tolvar-behind-" + Guid.NewGuid().ToString("N"));
    readonly DataFolder data;

    public WriteBehindTests()
    {
        data = new DataFolder(folder) { WriteBehind = true };
    }

    public void Dispose()
    {
        // Comes before the delete: a write still landing could make the delete fail or bring the
        // folder back.
        data.WriteBehind = false;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    string OnDisk(string name) => File.ReadAllText(Path.Combine(folder, name));

    [Fact]
    public void The_newest_bytes_of_each_file_are_on_disk_once_the_writes_are_finished()
    {
        for (int i = 0; i < 200; i++)
        {
            data.WriteAllBytes("progress.json", Text($"save {i} " + new string('x', i * 50)));
            data.WriteAllBytes("prefs.json", Text($"prefs {i}"));
        }
        // The disk may only be inspected after this call, since earlier writes can still be under
        // way.
        Assert.Null(data.FinishWrites());
        Assert.StartsWith("save 199 ", OnDisk("progress.json"));
        Assert.Equal("prefs 199", OnDisk("prefs.json"));
        Assert.False(File.Exists(Path.Combine(folder, "progress.json.tmp")));
        // Two calls in each of 200 rounds make 400, even where newer bytes overtook older ones.
        Assert.Equal(400, data.Writes);
    }

    [Fact]
    public void Reads_removals_and_keeping_aside_see_the_writes_handed_over_before_them()
    {
        data.WriteAllBytes("progress.json", Text("first"));
        // No FinishWrites in between: the read itself has to see the write just handed over.
        Assert.Equal("first", data.ReadAllText("progress.json"));
        data.WriteAllBytes("progress.json", Text("second"));
        Assert.Equal("progress.json.bad", data.KeepAside("progress.json", out _));
        Assert.Equal("second", OnDisk("progress.json.bad"));
        // A removal right after a save must not be undone by the save landing later.
        data.WriteAllBytes("progress.json", Text("third"));
        Assert.True(data.RemoveEntry("progress.json", out _));
        Assert.Null(data.FinishWrites());
        Assert.False(data.Exists("progress.json"));
        data.WriteAllBytes("prefs.json", Text("p"));
        data.Delete("prefs.json");
        Assert.Null(data.FinishWrites());
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json")));
    }

    [Fact]
    public void After_a_failed_write_behind_the_next_write_is_done_at_once_and_throws_until_the_folder_takes_it()
    {
        data.WriteAllBytes("progress.json", Text("good"));
        Assert.Null(data.FinishWrites());
        // A folder standing where the file goes: the replacing rename fails.
        File.Delete(Path.Combine(folder, "progress.json"));
        Directory.CreateDirectory(Path.Combine(folder, "progress.json"));
        // This call does not throw; the failure first shows in the result of FinishWrites.
        data.WriteAllBytes("progress.json", Text("lost"));
        var problem = data.FinishWrites();
        Assert.NotNull(problem);
        Assert.Contains("progress.json could not be written", problem);
        // Now the write is done during the call, so the exception reaches the caller.
        Assert.ThrowsAny<IOException>(() => data.WriteAllBytes("progress.json", Text("still failing")));
        Assert.False(File.Exists(Path.Combine(folder, "progress.json.tmp")));

        Directory.Delete(Path.Combine(folder, "progress.json"));
        data.WriteAllBytes("progress.json", Text("mended"));
        // Read without FinishWrites, which shows that the mending write was still a direct one.
        Assert.Equal("mended", OnDisk("progress.json"));
        Assert.Null(data.FinishWrites());
        // Written behind again: the failure is over.
        data.WriteAllBytes("progress.json", Text("behind"));
        Assert.Null(data.FinishWrites());
        Assert.Equal("behind", OnDisk("progress.json"));
    }

    [Fact]
    public void A_world_finishes_the_writes_behind_when_it_is_disposed()
    {
        var world = new World(new WorldOptions { DataFolder = folder });
        world.Data.WriteBehind = true;
        for (int i = 0; i < 50; i++) world.Data.WriteAllBytes("progress.json", Text($"save {i}"));
        world.Dispose();
        // Disposing the world has to finish the waiting writes and switch WriteBehind off, leaving
        // the last of the 50 saves on disk.
        Assert.False(world.Data.WriteBehind);
        Assert.Equal("save 49", OnDisk("progress.json"));
    }
}
