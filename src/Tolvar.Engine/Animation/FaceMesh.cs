namespace Tolvar.Engine;

/// Blend-shape weights of a face (0 to 100 each, by index); the presentation shows them as expressions.
public sealed class FaceMesh : Behaviour
{
    /// Names of the shapes, by index (content).
    public string[] blendShapeNames = Array.Empty<string>();

    float[] weights = Array.Empty<float>();

    public int blendShapeCount => blendShapeNames.Length;

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)weights.Length ? weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0) return;
        if (index >= weights.Length) Array.Resize(ref weights, Math.Max(index + 1, blendShapeNames.Length));
        weights[index] = weight;
    }

    public int GetBlendShapeIndex(string name) => Array.IndexOf(blendShapeNames, name);
}
