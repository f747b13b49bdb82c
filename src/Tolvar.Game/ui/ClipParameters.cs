namespace Tolvar.Settings;

/// One clip of a sound and the level it plays at (0..1).
public sealed class ClipParameters
{
    /// The clip's name, as the presentation knows it.
    public string Clip = "";

    public float Volume = 0.8f;
}
