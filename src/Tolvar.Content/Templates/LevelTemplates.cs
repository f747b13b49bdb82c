using Tolvar.Engine.Navigation;
using Tolvar.Gameplay;
using Tolvar.Settings;

namespace Tolvar.Content.Templates;

/// The level templates "Levels/Level _{n}". The first shop, for now: the floor, the player, the
/// storage at the back wall with a floor circle in front of it, a money heap to find, and the
/// camera that follows the player.
public static class LevelTemplates
{
    public static readonly Template Level1 = new("Levels/Level _1", root =>
    {
        var level = root.AddComponent<Level>();
        level.levelUpgrades = Resources.Load<LevelUpgrades>("Settings/LevelUpgrades/Level 1")
            ?? throw new InvalidOperationException("The upgrade tables Settings/LevelUpgrades/Level 1 are missing.");
        level.moneyAmountPerObject = 10;
        level.bagsMaterial = new Color(0.95f, 0.78f, 0.42f);

        var floor = Child(root, "Shop Floor", Vector3.Zero);
        MeshRenderer.Add(floor, MeshKind.Plane, new Vector3(16, 1, 12), Color.Hex("#E8E1D3")).material.texture = TextureKind.Checker;
        var grid = floor.AddComponent<NavGrid>();
        grid.floor = new Engine.Physics.Bounds(Vector3.Zero, new Vector3(16, 0, 12));

        var player = Child(root, "PlayerCharacter", new Vector3(0, 0, -3));
        PlayerCharacterTemplate.Build(player);

        var storage = Child(root, "Storage", new Vector3(-4.5f, 0, 3));
        StoreTemplates.BuildStorage(storage);
        var circle = Child(root, "Floor Circle", new Vector3(-4.5f, 0.01f, 0.4f));
        StoreTemplates.BuildFloorCircle(circle, false);

        HeapTemplates.Place(root.transform, "Money Heap 1", new Vector3(4, 0, 1), 500, 24);

        var camera = Child(root, "Main Camera", new Vector3(0, 10, -12));
        camera.tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        var follow = Child(root, "Player Camera", new Vector3(0, 10, -12));
        var virtualCamera = follow.AddComponent<VirtualCamera>();
        virtualCamera.followOffset = new Vector3(0, 9, -7.5f);
        virtualCamera.Follow = player.transform;
        virtualCamera.LookAt = player.transform;
    });

    static GameObject Child(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        return go;
    }
}
