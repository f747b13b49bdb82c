using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Gameplay;
using static Tolvar.Content.Templates.ShopRoom;

namespace Tolvar.Content.Templates;

/// Pieces every shop layout uses: a rack bought on a pad, and a door that leads to another level.
public static class ShopPieces
{
    /// A hidden rack and the pad that builds it, at the rack's place or, where the player would
    /// stand there to serve other things, at <paramref name="padAt"/> beside it.
    public static void RackPad(Transform parent, string name, Vector3 at, int goods, long cost, Vector3? padAt = null, ItemShape? shape = null)
    {
        var rack = RackTemplates.Place(parent, name + " Shelves", at, goods: goods, shape: shape);
        // A rack that appears on the player lets the player walk out of it.
        (rack.transform.Find("Model/Shelf")?.gameObject ?? rack.gameObject).AddComponent<BuildableObjectCollider>();
        rack.gameObject.SetActive(false);
        BuildingTemplates.Pad(parent, name, padAt ?? at + new Vector3(0, 0, -0.2f), cost, rack.gameObject, caption: "RACK", icon: PadIcon.Rack);
    }

    /// A lit door frame whose switch leads to <paramref name="levelIndex"/>; the player walks into
    /// it from the side it faces (-Z in its own frame). Hidden when a pad is to show it.
    public static GameObject LevelDoor(Transform parent, string name, Vector3 at, float yaw, int levelIndex, string caption, bool hidden)
    {
        var door = Child(parent, name, at);
        door.transform.localEulerAngles = new Vector3(0, yaw, 0);
        var frame = MeshRenderer.Add(door, MeshKind.Box, new Vector3(2.2f, 2.4f, 0.4f), Color.Hex("#118AB2"));
        frame.center = new Vector3(0, 1.2f, 0);
        var opening = MeshRenderer.Add(Child(door.transform, "Opening", new Vector3(0, 0, -0.05f)), MeshKind.Box, new Vector3(1.5f, 2f, 0.4f), Color.Hex("#FFF3C4"));
        opening.center = new Vector3(0, 1f, 0);
        opening.material.emissive = true;
        Sign(door.transform, "Sign", new Vector3(0, 2.9f, 0), caption, 0.5f, Color.Hex("#FFFFFF"));
        BoxTrigger(door, new Vector3(1.5f, 2f, 1f), new Vector3(0, 1f, -0.5f));
        door.AddComponent<LevelsSwitchTrigger>().levelIndexToLoad = levelIndex;
        if (hidden) door.SetActive(false);
        return door;
    }
}
