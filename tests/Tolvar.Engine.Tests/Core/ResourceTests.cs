/*
 * Exercises loading JSON settings files through the static Resources calls. Each test opens a
 * HeadlessRunner, adds its temporary folder to that world's resources, writes files under Settings
 * and loads them by a path without the extension. The two asset types are the targets, and a
 * "$type" entry in the JSON can name one of them. xUnit makes a new instance per test, so no test
 * sees another's files.
 */
namespace Tolvar.Engine.Tests.Core;

public sealed class TuningTable : ScriptableObject
{
    public float speed;
    public int count;
    public Vector3 offset;
    public bool loaded;
    /// <summary>
    /// No JSON here holds a "loaded" entry, so a true value proves that this hook ran.
    /// </summary>
    protected override void OnLoaded() => loaded = true;
}

public sealed class OtherTable : ScriptableObject
{
    public int value;
}

public sealed class ResourceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tolvar-res-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// File.WriteAllText does not create folders, so Settings has to exist before Write is called.
    /// </summary>
    public ResourceTests() => Directory.CreateDirectory(Path.Combine(folder, "Settings"));

    public void Dispose() => Directory.Delete(folder, true);

    void Write(string path, string json) => File.WriteAllText(Path.Combine(folder, path + ".json"), json);

    [Fact]
    public void A_settings_file_loads_as_its_type_once_and_is_shared()
    {
        using var r = new HeadlessRunner();
        r.World.Resources.AddFolder(folder);
        // The // comment is part of the test: the loader must skip it, and the \n ends it before
        // the closing brace.
        Write("Settings/TuningTable", "{ \"$type\": \"TuningTable\", \"speed\": 4.5, \"count\": 3, \"offset\": {\"x\": 1, \"y\": 2, \"z\": 3} // comment\n }");
        var table = Resources.Load<TuningTable>("Settings/TuningTable");
        Assert.NotNull(table);
        Assert.Equal(4.5f, table.speed);
        Assert.Equal(new Vector3(1, 2, 3), table.offset);
        Assert.Equal("TuningTable", table.name);
        Assert.True(table.loaded);
        Assert.Same(table, Resources.Load<TuningTable>("Settings/TuningTable"));
    }

    [Fact]
    public void A_missing_asset_gives_none_and_is_looked_for_again_next_time()
    {
        using var r = new HeadlessRunner();
        r.World.Resources.AddFolder(folder);
        Assert.Null(Resources.Load<TuningTable>("Settings/Late"));
        // Written after the failed load, so a remembered miss would make the next load fail. With
        // no "$type" entry, the requested type decides.
        Write("Settings/Late", "{ \"count\": 2 }");
        Assert.Equal(2, Resources.Load<TuningTable>("Settings/Late")!.count);
    }

    [Fact]
    public void An_asset_of_another_type_gives_none()
    {
        using var r = new HeadlessRunner();
        r.World.Resources.AddFolder(folder);
        Write("Settings/Other", "{ \"$type\": \"OtherTable\", \"value\": 1 }");
        // A mismatch gives null instead of an exception, and must not spoil the load with the
        // right type that follows.
        Assert.Null(Resources.Load<TuningTable>("Settings/Other"));
        Assert.Equal(1, Resources.Load<OtherTable>("Settings/Other")!.value);
        var template = new Template("Prefabs/Thing", _ => { });
        r.World.Resources.RegisterTemplate(template);
        Assert.Null(Resources.Load<TuningTable>("Prefabs/Thing"));
        Assert.Same(template, Resources.LoadTemplate("Prefabs/Thing"));
    }

    [Theory]
    [InlineData("{ \"speed\": 1, ", "line")]
    [InlineData("{ \"speed\": \"fast\" }", "$.speed")]
    [InlineData("[]", "one JSON object")]
    [InlineData("{ \"$type\": \"NoSuchTable\" }", "NoSuchTable")]
    public void A_malformed_settings_file_is_an_error_that_names_the_file(string json, string detail)
    {
        using var r = new HeadlessRunner();
        r.World.Resources.AddFolder(folder);
        Write("Settings/Broken", json);
        var e = Assert.Throws<AssetLoadException>(() => Resources.Load<TuningTable>("Settings/Broken"));
        Assert.Contains("Broken.json", e.Message);
        Assert.Contains(detail, e.Message);
    }
}
