namespace Tolvar.Utilities;

/// Scrolls the pattern of its renderer's own material at a steady speed (a moving belt, a
/// flowing arrow).
public sealed class MaterialOffsetChanger : Behaviour
{
    /// Pattern repeats per second.
    public Vector2 offsetChangeSpeed = new(0f, 0.5f);
    Material? objectMaterial;
    Vector2 offset;

    protected override void Start() => objectMaterial = GetComponent<MeshRenderer>()?.material;

    protected override void Update()
    {
        if (objectMaterial is null) return;
        offset += offsetChangeSpeed * Time.deltaTime;
        // Whole repeats look the same, so the offset is kept small.
        offset = new Vector2(offset.X % 1f, offset.Y % 1f);
        objectMaterial.patternOffset = offset;
    }
}
