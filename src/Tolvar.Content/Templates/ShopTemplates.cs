using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;
using static Tolvar.Content.Templates.RackTemplates;

namespace Tolvar.Content.Templates;

/// The shop's own pieces: the shop with its spawner, its entry and spawn points, and the door
/// that swings open for customers.
public static class ShopTemplates
{
    /// Puts a shop and its customer spawner on <paramref name="root"/>, entry and spawn points in the shop's frame.
    public static Shop Build(GameObject root, Vector3 entry, Vector3[] spawnPoints, Vector2 delayBetweenCustomers)
    {
        var entryPoint = Child(root, "Entry", entry);
        var spawns = Child(root, "Spawn Points", Vector3.Zero);
        var points = new Transform[spawnPoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = Child(spawns, "Spawn Point " + (i + 1), spawnPoints[i]);
            points[i] = point.transform;
            // A marker for whoever lays out the shop; it is not drawn in play.
            var marker = MeshRenderer.Add(point, MeshKind.Cone, new Vector3(0.4f, 0.6f, 0.4f), Color.Hex("#FF00FF"));
            marker.castShadows = false;
            point.AddComponent<Tolvar.Utilities.HideMeshOnStart>().meshToHide = marker;
        }
        var shop = root.AddComponent<Shop>();
        shop.entry = entryPoint.transform;
        shop.spawnPoints = points;
        var spawner = root.AddComponent<CustomersSpawner>();
        spawner.customersPrefabs = new[] { CustomerTemplates.Customer };
        spawner.VIPPrefab = CustomerTemplates.VIP;
        spawner.delayBetweenCustomers = delayBetweenCustomers;
        return shop;
    }

    /// A door leaf hinged at its left edge, 1.6 wide, with a trigger on both sides of the opening.
    public static Door PlaceDoor(Transform parent, string name, Vector3 at, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        BoxTrigger(go, new Vector3(1.8f, 2f, 3f), new Vector3(0, 1f, 0));
        var frame = Child(go, "Frame", Vector3.Zero);
        MeshRenderer.Add(frame, MeshKind.Box, new Vector3(2f, 0.15f, 0.2f), Color.Hex("#6B4F3A")).center = new Vector3(0, 2.2f, 0);
        var hinge = Child(go, "Hinge", new Vector3(-0.8f, 0, 0));
        var leaf = Child(hinge, "Leaf", new Vector3(0.8f, 0, 0));
        var glass = MeshRenderer.Add(leaf, MeshKind.Box, new Vector3(1.55f, 2.0f, 0.06f), Color.Hex("#BEE3F8"));
        glass.center = new Vector3(0, 1.05f, 0);
        glass.material.opacity = 0.6f;
        MeshRenderer.Add(Child(leaf, "Handle", new Vector3(0.6f, 1.05f, -0.06f)), MeshKind.Cylinder, new Vector3(0.05f, 0.3f, 0.05f), Color.Hex("#C0C0C0"));
        var door = go.AddComponent<Door>();
        door.anchor = hinge.transform;
        door.openDuration = 0.3f;
        door.closeDuration = 0.45f;
        door.angle = -100f;
        return door;
    }
}
