namespace Tolvar.Desktop;

/// A sphere around a drawn shape, for culling: the shapes are centred on their origin and span <c>size</c> (see <see cref="MeshRenderer"/>).
public static class Bounds
{
    /// <paramref name="model"/> takes the library mesh (scaled by <paramref name="scale"/> to the size) into the world.
    public static void Of(Vector3 size, in Matrix4x4 model, Vector3 scale, out Vector3 centre, out float radius)
    {
        centre = model.Translation;
        float hx = Half(size.X, scale.X), hy = Half(size.Y, scale.Y), hz = Half(size.Z, scale.Z);
        radius = hx * new Vector3(model.M11, model.M12, model.M13).Length()
            + hy * new Vector3(model.M21, model.M22, model.M23).Length()
            + hz * new Vector3(model.M31, model.M32, model.M33).Length();
    }

    static float Half(float size, float scale) => MathF.Abs(scale) < 1e-6f ? 0f : MathF.Abs(size / scale) * 0.5f;
}
