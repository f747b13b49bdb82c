using static Tolvar.Content.Templates.Hierarchy;

namespace Tolvar.Content.Templates;

/// Things that stand in the world for its looks: trees and houses, low-poly and plain, so the
/// renderer merges them with the rest of what stands still.
public static class Scenery
{
    public static GameObject Tree(Transform parent, string name, Vector3 at, float size)
    {
        var go = Child(parent, name, at);
        MeshRenderer.Add(Child(go, "Trunk", Vector3.Zero), MeshKind.Cylinder, new Vector3(0.3f, 1.3f * size, 0.3f) * new Vector3(size, 1, size), Color.Hex("#7B5538")).center = new Vector3(0, 0.65f * size, 0);
        var crown = MeshRenderer.Add(Child(go, "Crown", Vector3.Zero), MeshKind.Sphere, new Vector3(1.8f, 1.9f, 1.8f) * size, Color.Hex("#4C9A2A"));
        crown.center = new Vector3(0, 2f * size, 0);
        var top = MeshRenderer.Add(Child(go, "Top", Vector3.Zero), MeshKind.Sphere, new Vector3(1.2f, 1.2f, 1.2f) * size, Color.Hex("#68B84A"));
        top.center = new Vector3(0.25f * size, 2.7f * size, -0.2f * size);
        return go;
    }

    /// A house whose front faces the street (-Z): walls, a roof, a row of windows and a door.
    public static GameObject House(Transform parent, string name, Vector3 at, Vector3 size, Color wall, Color roof)
    {
        var go = Child(parent, name, at);
        var t = go.transform;
        MeshRenderer.Add(Child(t, "Body", Vector3.Zero), MeshKind.Box, size, wall).center = new Vector3(0, size.Y / 2f, 0);
        MeshRenderer.Add(Child(t, "Roof", Vector3.Zero), MeshKind.Box, new Vector3(size.X + 0.5f, 0.45f, size.Z + 0.5f), roof).center = new Vector3(0, size.Y + 0.22f, 0);
        var glass = Color.Hex("#BEE3F8");
        float front = -size.Z / 2f - 0.03f;
        for (float y = 1.6f; y < size.Y - 0.8f; y += 2f)
        {
            var windows = MeshRenderer.Add(Child(t, "Windows " + (int)(y / 2f + 1), new Vector3(0, y, front)), MeshKind.Box, new Vector3(size.X - 1.6f, 0.9f, 0.06f), glass);
            windows.castShadows = false;
        }
        var door = MeshRenderer.Add(Child(t, "Door", new Vector3(size.X / 2f - 1.3f, 0, front)), MeshKind.Box, new Vector3(1.1f, 2f, 0.08f), Color.Hex("#6B4F3A"));
        door.center = new Vector3(0, 1f, 0);
        door.castShadows = false;
        return go;
    }
}
