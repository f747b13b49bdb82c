namespace Tolvar.Engine;

/// <summary>
/// Shows a procedural mesh at its object's transform. <see cref="size"/> is the shape's full
/// extent in local units before the transform's scale: box sides; cylinder, cone and capsule
/// diameter in x and z and height in y; sphere diameters; plane and ring width in x and depth
/// in z; torus outer diameter in x and z and tube thickness in y. <see cref="center"/> moves the
/// shape inside its object (for example half its height up, so the object stands on the floor).
/// Game code sets these; the presentation draws every enabled renderer on an active object.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshKind mesh = MeshKind.Box;
    public Vector3 size = Vector3.One;
    public Vector3 center = Vector3.Zero;

    /// Corner radius of a rounded box, in local units.
    public float cornerRadius = 0.1f;

    /// Hole diameter of a ring as a share of its outer diameter.
    public float innerRatio = 0.6f;

    public Material material = new();
    public bool castShadows = true;
    public bool receiveShadows = true;

    internal int renderSlot = -1;

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);

    /// Local-to-world matrix of the shape (object transform with <see cref="center"/> applied).
    public Matrix4x4 shapeMatrix =>
        center == Vector3.Zero ? transform.localToWorldMatrix : Matrix4x4.CreateTranslation(center) * transform.localToWorldMatrix;

    /// Adds a renderer of the given shape to an object, for builders and scenes.
    public static MeshRenderer Add(GameObject go, MeshKind mesh, Vector3 size, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.size = size;
        r.material.color = color;
        return r;
    }
}
