using Tolvar.Content;
using Tolvar.Content.Templates;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Building;

/// Pads, areas and cameras placed into a running test game, standing in for a shop layout.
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

    /// A camera controller with a default camera and one camera per count of open areas.
    public static CameraController Cameras(int areaCameraCount)
    {
        // The level's own cameras step aside for the ones under test.
        foreach (var existing in EngineObject.FindObjectsOfType<VirtualCamera>()) existing.gameObject.SetActive(false);
        foreach (var existing in EngineObject.FindObjectsOfType<CameraController>()) existing.gameObject.SetActive(false);
        CameraController? controller = null;
        new Template("Test/Cameras", root =>
        {
            var vcam = new GameObject("Default VCam");
            vcam.transform.SetParent(root.transform, false);
            var defaultCam = vcam.AddComponent<VirtualCamera>();
            defaultCam.followOffset = new Vector3(0, 9, -7.5f);
            vcam.AddComponent<CameraOffset>();
            var areaCams = new VirtualCamera[areaCameraCount];
            for (int i = 0; i < areaCameraCount; i++)
            {
                var go = new GameObject("Area VCam " + (i + 1));
                go.transform.SetParent(root.transform, false);
                areaCams[i] = go.AddComponent<VirtualCamera>();
                areaCams[i].followOffset = new Vector3(0, 12 + 3 * i, -10 - 3 * i);
                areaCams[i].enabled = false;
            }
            controller = root.AddComponent<CameraController>();
            controller.defaultVCam = defaultCam;
            controller.areaCameras = areaCams;
        }).Instantiate();
        return controller!;
    }

    public static void InitializeAndRestore(params BuildableObject[] pads) => BuildableObjectsProgress.InitializeAndRestore(pads, true);
}
