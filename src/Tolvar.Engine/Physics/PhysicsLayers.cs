namespace Tolvar.Engine.Physics;

/// <summary>
/// The 32 physics layers of one world and their names. The first ones carry the names every
/// engine user expects ("Default" at 0, "TransparentFX", "Ignore Raycast", "Water" at 4, "UI" at 5);
/// the game names its own layers (from 6 on) at start-up with <see cref="Define"/>.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    readonly string[] names = new string[Count];

    public PhysicsLayers()
    {
        for (int i = 0; i < Count; i++) names[i] = "";
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// Names a layer; a name may be used by one layer only.
    public void Define(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new InvalidOperationException($"Layer name \"{name}\" is already used by layer {existing}.");
        names[layer] = name;
    }

    /// The layer with this name, or -1.
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// The name of a layer, or "" when it has none.
    public string LayerToName(int layer) => (uint)layer < Count ? names[layer] : "";
}
