using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;

namespace Tolvar.Content.Templates;

/// Floors and walls of a shop, described by their extents on the floor plane.
public static class ShopRoom
{
    /// Solid only for the player: the walking grid of customers ignores this layer.
    public const int PlayerOnlyLayer = 9;

    public const float WallThickness = 0.3f;

    /// A floor over x0..x1, z0..z1 (a plane, no collider).
    public static GameObject Floor(Transform parent, string name, float x0, float z0, float x1, float z1, Color color, TextureKind texture = TextureKind.Checker, float y = 0f)
    {
        var go = Child(parent, name, new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f));
        var plane = MeshRenderer.Add(go, MeshKind.Plane, new Vector3(x1 - x0, 1, z1 - z0), color);
        plane.material.texture = texture;
        plane.material.patternScale = (x1 - x0) / 2f;
        plane.castShadows = false;
        return go;
    }

    /// A solid wall along x (at z) from x0 to x1, or along z (at x) from z0 to z1.
    public static GameObject WallX(Transform parent, string name, float z, float x0, float x1, float height, Color color) =>
        Wall(parent, name, new Vector3((x0 + x1) / 2f, 0, z), new Vector3(x1 - x0 + WallThickness, height, WallThickness), color);

    public static GameObject WallZ(Transform parent, string name, float x, float z0, float z1, float height, Color color) =>
        Wall(parent, name, new Vector3(x, 0, (z0 + z1) / 2f), new Vector3(WallThickness, height, z1 - z0 + WallThickness), color);

    static GameObject Wall(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = Child(parent, name, at);
        var mesh = MeshRenderer.Add(go, MeshKind.Box, size, color);
        mesh.center = new Vector3(0, size.Y / 2f, 0);
        var trim = MeshRenderer.Add(Child(go.transform, "Trim", Vector3.Zero), MeshKind.Box, new Vector3(size.X + 0.04f, 0.08f, size.Z + 0.04f), Color.white);
        trim.center = new Vector3(0, size.Y, 0);
        trim.castShadows = false;
        var solid = go.AddComponent<BoxCollider>();
        solid.size = size;
        solid.center = new Vector3(0, size.Y / 2f, 0);
        return go;
    }

    /// An invisible box that keeps the player inside (customers walk through it).
    public static GameObject PlayerBlocker(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var go = Child(parent, name, at);
        go.layer = PlayerOnlyLayer;
        var solid = go.AddComponent<BoxCollider>();
        solid.size = size;
        solid.center = new Vector3(0, size.Y / 2f, 0);
        return go;
    }

    /// A flat coloured stripe on the floor (a lane, a guide line).
    public static GameObject Stripe(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = Child(parent, name, at);
        var mesh = MeshRenderer.Add(go, MeshKind.Box, size, color);
        mesh.castShadows = false;
        return go;
    }

    /// A world-space sign.
    public static GameObject Sign(Transform parent, string name, Vector3 at, string text, float size, Color color)
    {
        var go = Child(parent, name, at);
        var t = go.AddComponent<WorldText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.outlineWidth = 0.05f;
        return go;
    }
}
