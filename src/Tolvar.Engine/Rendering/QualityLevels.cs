namespace Tolvar.Engine;

/// <summary>
/// The graphics quality levels of one running game: the presets the project lists (numbered
/// from 0, lowest first) and the level in force, whose preset is applied to the world's
/// <see cref="GraphicsQuality"/> whenever the level changes. Without a list there is one
/// preset, the switches' defaults.
/// </summary>
public sealed class QualityLevels : IWorldSystem
{
    readonly GraphicsQuality graphics;
    QualityPreset[] presets = { new("Default", ShadowQuality.Map, 2048, false, false) };
    string[] names = { "Default" };
    int level;

    QualityLevels(GraphicsQuality graphics) => this.graphics = graphics;

    public static QualityLevels Of(World world)
    {
        var levels = world.GetSystem<QualityLevels>();
        if (levels is null)
        {
            levels = new QualityLevels(GraphicsQuality.Of(world));
            world.AddSystem(levels);
        }
        return levels;
    }

    /// Replaces the list; the level is kept within it and its preset applied.
    public void SetPresets(IReadOnlyList<QualityPreset> list)
    {
        if (list.Count == 0) throw new ArgumentException("At least one quality preset is needed.", nameof(list));
        presets = list.ToArray();
        names = presets.Select(p => p.Name).ToArray();
        SetLevel(Math.Min(level, presets.Length - 1));
    }

    public IReadOnlyList<QualityPreset> Presets => presets;

    /// The presets' names, lowest level first.
    public string[] Names => names;

    public int Count => presets.Length;

    public int Level => level;

    public QualityPreset Current => presets[level];

    /// Raised after a level's preset has been put into the switches (so a wish that outlasts
    /// every level, such as one from the command line, can be put back on top of it).
    public event Action? Applied;

    /// Sets the level, clamped to the list, and applies its preset.
    public void SetLevel(int index)
    {
        level = Math.Clamp(index, 0, presets.Length - 1);
        presets[level].ApplyTo(graphics);
        Applied?.Invoke();
    }

    public void IncreaseLevel() => SetLevel(level + 1);

    public void DecreaseLevel() => SetLevel(level - 1);
}
