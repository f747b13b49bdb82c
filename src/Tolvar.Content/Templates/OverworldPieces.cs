using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;
using Tolvar.UI;
using static Tolvar.Content.Templates.ShopRoom;

namespace Tolvar.Content.Templates;

/// <summary>
/// The map's pieces: shop buildings with a door that opens before the player and an entrance that
/// leads into the shop, trees, and the covers of areas that lift away. A building faces the
/// street (-Z); its front is <see cref="FrontDepth"/> before its centre.
/// </summary>
public static class OverworldPieces
{
    public const float Width = 9f, Depth = 7f, Height = 4.2f;
    public const float FrontDepth = Depth / 2f;

    /// Where the player stands after leaving the building, before its door (in its frame).
    public static readonly Vector3 SpawnOffset = new(0, 0, -FrontDepth - 4.8f);

    /// A building at <paramref name="at"/> for the shop of <paramref name="levelIndex"/>. With
    /// <paramref name="gateCost"/> above 0 its entrance is shut behind a barrier until a pad before
    /// it is paid (a global object of the building).
    public static BuildingManager Building(Transform parent, string name, Vector3 at, int levelIndex, string sign, Color wall, Color roof,
        List<MaterialData> colours, long gateCost, params BuildableObject[] extras)
    {
        var go = Child(parent, name, at);
        var b = go.transform;
        var body = MeshRenderer.Add(Child(b, "Body", Vector3.Zero), MeshKind.Box, new Vector3(Width, Height, Depth), wall);
        body.center = new Vector3(0, Height / 2f, 0);
        var solid = body.gameObject.AddComponent<BoxCollider>();
        solid.size = new Vector3(Width, Height, Depth);
        solid.center = new Vector3(0, Height / 2f, 0);
        MeshRenderer.Add(Child(b, "Roof", Vector3.Zero), MeshKind.Box, new Vector3(Width + 0.6f, 0.5f, Depth + 0.6f), roof).center = new Vector3(0, Height + 0.25f, 0);
        var awning = MeshRenderer.Add(Child(b, "Awning", new Vector3(0, 2.9f, -FrontDepth - 0.5f)), MeshKind.Box, new Vector3(Width - 1f, 0.12f, 1f), roof);
        awning.castShadows = false;
        Sign(b, "Sign", new Vector3(0, 3.5f, -FrontDepth - 1.05f), sign, 0.75f, Color.Hex("#FFFFFF"));
        for (int side = -1; side <= 1; side += 2)
        {
            var window = MeshRenderer.Add(Child(b, side < 0 ? "Window Left" : "Window Right", new Vector3(side * 2.8f, 1.5f, -FrontDepth - 0.03f)), MeshKind.Box, new Vector3(2f, 1.3f, 0.06f), Color.Hex("#BEE3F8"));
            window.material.emissive = true;
        }

        // The door leaf on its hinge, played by the door's animator.
        var doorRoot = Child(b, "Door", new Vector3(0, 0, -FrontDepth - 0.05f));
        MeshRenderer.Add(Child(doorRoot, "Frame", Vector3.Zero), MeshKind.Box, new Vector3(2f, 0.15f, 0.2f), Color.Hex("#6B4F3A")).center = new Vector3(0, 2.3f, 0);
        MeshRenderer.Add(Child(doorRoot, "Opening", Vector3.Zero), MeshKind.Box, new Vector3(1.7f, 2.2f, 0.04f), Color.Hex("#FFF3C4")).center = new Vector3(0, 1.1f, 0.02f);
        var hinge = Child(doorRoot, "Hinge", new Vector3(-0.8f, 0, -0.04f));
        MeshRenderer.Add(Child(hinge, "Leaf", new Vector3(0.8f, 0, 0)), MeshKind.Box, new Vector3(1.6f, 2.1f, 0.08f), Color.Hex("#3D5A80")).center = new Vector3(0, 1.05f, 0);
        var doorAnimator = doorRoot.AddComponent<Animator>();
        var leaf = doorRoot.AddComponent<BuildingDoorLeaf>();
        leaf.animator = doorAnimator;
        leaf.hinge = hinge.transform;

        var manager = go.AddComponent<BuildingManager>();
        manager.playerPrefLevelIndex = levelIndex;
        manager.tempMaterialsToSwitchFor = colours;
        manager.characterSpawnPoint = Child(b, "Character Spawn Point", SpawnOffset).transform;

        // The entrance: the door's own trigger before it and the trigger in the doorway.
        var entrance = Child(b, "Entrance", Vector3.Zero);
        var doorTrigger = Trigger(entrance, "Door Trigger", new Vector3(0, 0, -FrontDepth - 1.6f), new Vector3(4f, 2f, 3.2f));
        doorTrigger.AddComponent<BuildingDoorTriggerController>().BuildingDoorAnimator = doorAnimator;
        var entry = Trigger(entrance, "Entrance Trigger", new Vector3(0, 0, -FrontDepth - 0.35f), new Vector3(1.6f, 2f, 0.8f));
        entry.AddComponent<BuildingTriggerController>().connectedBuildingManager = manager;

        var unlockables = new List<BuildableObject>();
        if (gateCost > 0)
        {
            entrance.SetActive(false);
            var barrier = Child(b, "Barrier", new Vector3(0, 0, -FrontDepth - 0.9f));
            for (int i = 0; i < 5; i++)
                MeshRenderer.Add(Child(barrier, "Stripe " + (i + 1), new Vector3(-1.6f + i * 0.8f, 0, 0)), MeshKind.Box, new Vector3(0.8f, 0.3f, 0.15f), Color.Hex(i % 2 == 0 ? "#E63946" : "#FFFFFF")).center = new Vector3(0, 1f, 0);
            var barrierSolid = barrier.AddComponent<BoxCollider>();
            barrierSolid.size = new Vector3(4f, 1.2f, 0.3f);
            barrierSolid.center = new Vector3(0, 0.6f, 0);
            var gate = BuildingTemplates.Pad(b, "Gate", new Vector3(0, 0, -FrontDepth - 2.6f), gateCost, entrance, BuildingTemplates.DoorPadColor, "OPEN SHOP", PadIcon.Door);
            gate.isConnectedToLevel = false;
            gate.disableObjects = true;
            gate.objectsToDisable = new GameObject?[] { barrier };
            unlockables.Add(gate);
        }
        foreach (var extra in extras)
        {
            extra.isConnectedToLevel = false;
            unlockables.Add(extra);
        }
        manager.unlockableObjects = unlockables.ToArray();
        return manager;
    }

    // A trigger box of the given size standing on the ground at <at>.
    static GameObject Trigger(GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var go = Child(parent, name, at);
        BoxTrigger(go, size, new Vector3(0, size.Y / 2f, 0));
        return go;
    }

    /// A global buildable thing of a building: a pad at <paramref name="at"/> (in the map) that
    /// shows <paramref name="shown"/>; with cost 0 it stands there from the start.
    public static BuildableObject Decoration(Transform parent, string name, Vector3 at, long cost, GameObject shown, string caption, PadIcon icon = PadIcon.Coin) =>
        BuildingTemplates.Pad(parent, name, at, cost, shown, BuildingTemplates.PadColor, caption, icon);

    /// A tree the player walks round.
    public static GameObject Tree(Transform parent, string name, Vector3 at, float size)
    {
        var go = Scenery.Tree(parent, name, at, size);
        var solid = go.AddComponent<CapsuleCollider>();
        solid.radius = 0.3f * size;
        solid.height = 2f;
        solid.center = new Vector3(0, 1f, 0);
        return go;
    }

    /// The cover of an area, over x0..x1, z0..z1: a low wall of cloud with a sign, solid for the
    /// player only, and the camera that frames the area while it lifts.
    public static AreaManager Cover(Transform parent, string name, float x0, float z0, float x1, float z1, int level)
    {
        var centre = new Vector3((x0 + x1) / 2f, 0, (z0 + z1) / 2f);
        var go = Child(parent, name, centre);
        var a = go.transform;
        float w = x1 - x0, d = z1 - z0;
        var slab = MeshRenderer.Add(Child(a, "Fog", Vector3.Zero), MeshKind.RoundedBox, new Vector3(w, 1.6f, d), Color.Hex("#E8EEF4"));
        slab.center = new Vector3(0, 0.8f, 0);
        slab.cornerRadius = 0.8f;
        // Fog casts no shadow (and a cover's shadow would fill much of the shadow map).
        slab.castShadows = false;
        int puffs = Math.Max(2, (int)(w * d / 40f));
        for (int i = 0; i < puffs; i++)
        {
            float u = (i * 0.618f) % 1f, v = (i * 0.382f + 0.5f * (i % 2)) % 1f;
            var puff = MeshRenderer.Add(Child(a, "Cloud " + (i + 1), new Vector3((u - 0.5f) * (w - 3), 1.6f, (v - 0.5f) * (d - 3))), MeshKind.Sphere, new Vector3(3.2f, 2.2f, 3.2f), Color.Hex("#FFFFFF"));
            puff.castShadows = false;
        }
        Sign(a, "Sign", new Vector3(0, 3.6f, -d / 2f + 1.5f), "OPENS AT LEVEL " + level, 0.9f, Color.Hex("#3D5A80"));
        PlayerBlocker(a, "Blocker", Vector3.Zero, new Vector3(w, 2f, d));

        // Above and before the area, looking at its centre.
        var view = new Vector3(0, 16, -d / 2f - 14);
        var camera = Child(a, "Unlock Camera", view);
        camera.transform.rotation = LookRotation.From(-view, Vector3.UnitY);
        camera.AddComponent<VirtualCamera>().priority = 30;
        camera.SetActive(false);

        var area = go.AddComponent<AreaManager>();
        area.unlocksAtXP_LEVEL = level;
        area.myUnlockVCam = camera;
        return area;
    }
}
