namespace Tolvar.Engine;

/// <summary>
/// A text shown in the world at its object's position: labels over racks, pads and counters.
/// <see cref="fontSize"/> is the height of a line in world units (times the transform's scale).
/// With <see cref="faceCamera"/> the text always turns to the viewer and stays upright; without it
/// the text lies in its object's local XY plane, read from the object's back (-Z), so a label on a
/// floor pad is an object turned 90 degrees about X.
/// </summary>
public sealed class WorldText : Behaviour
{
    string text_ = "";

    public string text
    {
        get => text_;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text_) || value == text_) return;
            text_ = value;
            textVersion++;
        }
    }

    public float fontSize = 0.5f;
    public Color color = Color.white;
    public bool faceCamera = true;

    /// Outline around the glyphs, in world units (0: none).
    public float outlineWidth = 0.04f;
    public Color outlineColor = new(0f, 0f, 0f, 0.8f);

    /// Offset from the object's position, in world units (before rotation).
    public Vector3 offset = Vector3.Zero;

    /// A picture before the text (labels that face the camera only).
    public LabelIcon icon;

    /// Draw order among texts at equal distance, and which labels keep their place when labels
    /// would overlap (higher first).
    public int sortingOrder;

    /// Changes whenever the text changes, so a presentation can cache its measurement.
    public int textVersion { get; private set; }

    internal int renderSlot = -1;

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
