using Tolvar.Content;
using Tolvar.Content.Templates;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Building;

/// Pads and areas placed into a running test game beside the first shop, and lookups of the shop's own.
public static class BuildingScene
{
    /// A pad on the interactive layer with a cost label, a price cube and a hidden target.
    public static BuildableObject Pad(string name, Vector3 at, long cost, GameObject? target = null, bool connected = true, Transform? parent = null)
    {
        BuildableObject? pad = null;
        new Template("Test/" + name, root =>
        {
            root.layer = ContentPack.InteractiveLayer;
            var trigger = root.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = 0.5f;
            var cube = new GameObject("Price Cube");
            cube.transform.SetParent(root.transform, false);
            var label = StoreTemplates.CostLabel.Instantiate(root.transform);
            pad = root.AddComponent<BuildableObject>();
            pad.cost = cost;
            pad.isConnectedToLevel = connected;
            pad.priceCube = cube;
            pad.costLabel = label.GetComponent<CostLabel>();
            pad.buildObject = target ?? Thing(name + " Target", at + new Vector3(0, 0, 2), parent);
        }).Instantiate(at, Quaternion.Identity, parent);
        pad!.name = name;
        return pad;
    }

    public static GameObject Thing(string name, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        return go;
    }

    /// An area object (shown by its pad) with one dotted line.
    public static UnlockableArea Area(string name, Vector3 at) => Area<UnlockableArea>(name, at);

    public static T Area<T>(string name, Vector3 at) where T : UnlockableArea, new()
    {
        var go = Thing(name, at);
        var area = go.AddComponent<T>();
        var line = Thing(name + " Line", at);
        line.transform.SetParent(go.transform, true);
        area.dottedLines.Add(line);
        return area;
    }

    /// Prepares pads made after the shop's first frame, as the shop does with its own.
    public static void Initialize(params BuildableObject[] pads)
    {
        foreach (var pad in pads) pad.Initialize();
    }

    public static BuildableObject Find(string name) =>
        EngineObject.FindObjectsOfType<BuildableObject>(true).First(b => b.name == name);

    public static CameraController Cameras => CameraController.Instance ?? throw new InvalidOperationException("No camera controller.");

    public static CameraBrain Brain => EngineObject.FindObjectOfType<CameraBrain>()!;
}
