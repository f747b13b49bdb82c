using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Navigation;
using Tolvar.Gameplay;
using Tolvar.Settings;
using static Tolvar.Content.Templates.ShopRoom;

namespace Tolvar.Content.Templates;

/// <summary>
/// The first shop. The camera looks along +Z: the street and the entry door are at the front
/// (-Z), the storage and the racks inside. The main hall spans x -8..9, z -7..7 with the cashbox
/// on the left by the door side, the storage at the back left and two racks in the middle; four
/// more racks are bought on pads in the hall. Area 1 (x 9..17) opens through a pad by the right
/// wall, with four racks and the pad of Area 2 (z 7..13, behind the hall), which holds two racks
/// and the door to the next shop.
/// </summary>
public static class FirstShop
{
    public const long BundleValue = 5;

    static readonly Color HallFloor = Color.Hex("#EDE4D3");
    static readonly Color Area1Floor = Color.Hex("#DCEAF2");
    static readonly Color Area2Floor = Color.Hex("#EADCF0");
    static readonly Color LockedFloor = Color.Hex("#9AA3AD");
    static readonly Color OuterWall = Color.Hex("#F4A261");
    static readonly Color Partition = Color.Hex("#B8C0CC");
    static readonly Color Street = Color.Hex("#7E8A97");

    /// The first shop's level settings: its upgrade tables, bundle value and bag colour.
    public static Level AddLevel(GameObject root)
    {
        var level = root.AddComponent<Level>();
        level.levelUpgrades = Resources.Load<LevelUpgrades>("Settings/LevelUpgrades/Level 1")
            ?? throw new InvalidOperationException("The upgrade tables Settings/LevelUpgrades/Level 1 are missing.");
        level.moneyAmountPerObject = BundleValue;
        level.bagsMaterial = new Color(0.95f, 0.78f, 0.42f);
        return level;
    }

    public static void Build(GameObject root)
    {
        AddLevel(root);
        var r = root.transform;

        var environment = Child(r, "Environment", Vector3.Zero).transform;
        Floor(environment, "Street", -14, -18, 22, -7.15f, Street, TextureKind.Noise, -0.01f);
        Stripe(environment, "Sidewalk", new Vector3(4.5f, 0.005f, -8.2f), new Vector3(27, 0.01f, 1.8f), Color.Hex("#C9CED6"));
        Floor(environment, "Shop Floor", -8, -7, 8.5f, 7, HallFloor);
        var grid = environment.gameObject.AddComponent<NavGrid>();
        // The hall and the street in front of it; each area adds its own floor when it opens.
        grid.floor = Engine.Physics.Bounds.FromMinMax(new Vector3(-8.5f, 0, -17), new Vector3(8.5f, 0, 7));
        grid.obstacleLayers = ~(1 << PlayerOnlyLayer);
        // The outer walls of the hall; the front wall is low so the camera sees over it.
        WallZ(environment, "Left Wall", -8, -7, 7, 2.2f, OuterWall);
        WallX(environment, "Front Wall Left", -7, -8, 4.4f, 0.9f, OuterWall);
        WallX(environment, "Front Wall Right", -7, 6.6f, 8.5f, 0.9f, OuterWall);
        Sign(environment, "Shop Sign", new Vector3(-1.5f, 1.6f, -7.2f), "TOLVAR MARKET", 0.8f, Color.Hex("#FFF3C4"));
        PlayerBlocker(environment, "Doorway", new Vector3(5.5f, 0, -7), new Vector3(2.2f, 2f, 0.3f));
        // Partitions that the two areas take away, and the grey floors of what is still closed.
        var rightPartition = WallZ(environment, "Area 1 Partition", 8.5f, -7, 7, 1.2f, Partition);
        var backPartition = WallX(environment, "Area 2 Partition", 7, -8, 8.5f, 1.2f, Partition);
        var locked1 = Floor(environment, "Area 1 Locked Floor", 8.65f, -7, 16.5f, 7, LockedFloor, TextureKind.Stripes, -0.005f);
        var locked2 = Floor(environment, "Area 2 Locked Floor", -8, 7.15f, 8.5f, 13, LockedFloor, TextureKind.Stripes, -0.005f);

        var player = Child(r, "PlayerCharacter", new Vector3(0, 0, -3));
        PlayerCharacterTemplate.Build(player);

        var shopGo = Child(r, "Shop", Vector3.Zero);
        var shop = ShopTemplates.Build(shopGo, new Vector3(5.5f, 0, -6.4f),
            new[] { new Vector3(-6, 0, -12.5f), new Vector3(8, 0, -12.5f), new Vector3(1, 0, -15.5f) }, new Vector2(2f, 4f));
        shop.bottomSpawnSpot = Child(shopGo.transform, "Bottom Spawn Spot", new Vector3(2, 0, -5)).transform;
        // No tutorial leads this shop yet, so its first step never ends: save racks from the start.
        shop.holdRackSavingDuringFirstTutorialStep = false;
        var s = shopGo.transform;
        ShopTemplates.PlaceDoor(s, "Entry Door", new Vector3(5.5f, 0, -7));

        var storage = Child(s, "Storage", new Vector3(-4.5f, 0, 3));
        StoreTemplates.BuildStorage(storage);
        StaffTemplates.Equip(shop);
        UpgradePads.Place(s, new Vector3(-3.6f, 0, -4.5f));
        RewardedTemplates.MoneySpot(s, "RV Money", new Vector3(1.2f, 0, -4.5f), 50, 120);
        RewardedTemplates.Paycheck(s, "RV Paycheck", new Vector3(-6.6f, 0, -4.8f));
        RewardedTemplates.AssistantPad(s, "Rewarded Assistant Pad", new Vector3(-7f, 0, 0.8f), 90, 180);
        CashboxTemplates.Place(s, "Cashbox", new Vector3(-6, 0, -2.5f));
        // Where the player stands to serve: a sparkle and a haptic tick on stepping in.
        StoreTemplates.BuildFloorCircle(Child(s, "Cashbox Circle", new Vector3(-6, 0.01f, -1.05f)), true);
        Sign(s, "Cashbox Sign", new Vector3(-6, 1.9f, -3.1f), "CASHBOX", 0.45f, Color.Hex("#FFFFFF"));

        RackTemplates.Place(s, "Starter Rack 1", new Vector3(-0.5f, 0, 1.5f), goods: 0);
        RackTemplates.Place(s, "Starter Rack 2", new Vector3(4, 0, 1.5f), goods: 1);
        RackPad(s, "Rack 1", new Vector3(-0.5f, 0, 5), 2, 15);
        RackPad(s, "Rack 2", new Vector3(4, 0, 5), 3, 25);
        RackPad(s, "Rack 3", new Vector3(7.2f, 0, 1.5f), 4, 35);
        RackPad(s, "Rack 4", new Vector3(7.2f, 0, 5), 5, 45);

        var area1 = AreaOne(s);
        var pad1 = BuildingTemplates.Pad(s, "Area 1 Pad", new Vector3(7.2f, 0, -3), 60, area1.gameObject, BuildingTemplates.AreaPadColor, "NEW AREA");
        pad1.disableObjects = true;
        pad1.objectsToDisable = new GameObject?[] { rightPartition, locked1 };

        var area2 = AreaTwo(s);
        var pad2 = BuildingTemplates.Pad(area1.transform, "Area 2 Pad", new Vector3(-10.75f, 0, 6.3f), 120, area2.gameObject, BuildingTemplates.AreaPadColor, "NEW AREA");
        ((ShorterProgressionUnlockableArea)area1).baseUnlockableBuildObject = pad2.gameObject;
        pad2.disableObjects = true;
        pad2.objectsToDisable = new GameObject?[] { backPartition, locked2 };

        // The shorter route's guide from the door to the first area.
        var route = Child(s, "Shorter Route Line", Vector3.Zero);
        for (int i = 0; i < 4; i++) Stripe(route.transform, "Dash " + (i + 1), new Vector3(6.6f, 0.01f, -6 + i * 0.8f), new Vector3(0.18f, 0.01f, 0.5f), Color.Hex("#118AB2"));
        route.AddComponent<DashLineLevelSplitter>();

        HeapTemplates.Place(r, "Money Heap 1", new Vector3(7.5f, 0, -5.5f), 100, 12);
        FirstShopCameras.Build(r, player.transform);
    }

    // Area 1, right of the hall; its children are positioned relative to (12.5, 0, 0).
    static UnlockableArea AreaOne(Transform s)
    {
        var area = Child(s, "Area 1", new Vector3(12.5f, 0, 0));
        var a = area.transform;
        Floor(a, "Floor", -3.85f, -7, 4, 7, Area1Floor);
        WallZ(a, "Right Wall", 4, -7, 7, 2.2f, OuterWall);
        WallX(a, "Back Wall", 7, -4, 4, 2.2f, OuterWall);
        WallX(a, "Front Wall", -7, -4, 4, 0.9f, OuterWall);
        RackPad(a, "Rack 5", new Vector3(-2, 0, 1.5f), 6, 55);
        RackPad(a, "Rack 6", new Vector3(1.5f, 0, 1.5f), 7, 65);
        RackPad(a, "Rack 7", new Vector3(-2, 0, 5), 0, 75);
        RackPad(a, "Rack 8", new Vector3(1.5f, 0, 5), 1, 85);
        area.AddComponent<AreaFloor>().floor = Engine.Physics.Bounds.FromMinMax(new Vector3(8.5f, 0, -7.5f), new Vector3(17, 0, 7.5f));

        // On the shorter route this area offers a way to the next shop instead of Area 2, and a
        // dashed line leads to it.
        var shortcut = NextShopDoor(a, "Shortcut Door", new Vector3(4, 0, -3), 90f);
        var shortcutPad = BuildingTemplates.Pad(a, "Shortcut Door Pad", new Vector3(2.4f, 0, -3), 150, shortcut, BuildingTemplates.DoorPadColor, "NEXT SHOP");
        shortcutPad.gameObject.SetActive(false);
        var line = Child(a, "Shortcut Line", Vector3.Zero);
        for (int i = 0; i < 5; i++) Stripe(line.transform, "Dash " + (i + 1), new Vector3(-3.3f + i * 1.1f, 0.01f, -3), new Vector3(0.6f, 0.01f, 0.18f), Color.Hex("#118AB2"));
        line.SetActive(false);
        var unlockable = area.AddComponent<ShorterProgressionUnlockableArea>();
        unlockable.dottedLines.Add(line);
        unlockable.nextLevelUnlockableBuildObject = shortcutPad.gameObject;
        area.SetActive(false);
        return unlockable;
    }

    // Area 2, behind the hall; its children are positioned relative to (0.25, 0, 10).
    static UnlockableArea AreaTwo(Transform s)
    {
        var area = Child(s, "Area 2", new Vector3(0.25f, 0, 10));
        var a = area.transform;
        Floor(a, "Floor", -8.25f, -2.85f, 8.25f, 3, Area2Floor);
        WallZ(a, "Left Wall", -8.25f, -3, 3, 2.2f, OuterWall);
        WallZ(a, "Right Wall", 8.25f, -3, 3, 2.2f, OuterWall);
        WallX(a, "Back Wall Left", 3, -8.25f, -6.85f, 2.2f, OuterWall);
        WallX(a, "Back Wall Right", 3, -4.65f, 8.25f, 2.2f, OuterWall);
        PlayerBlocker(a, "Back Doorway", new Vector3(-5.75f, 0, 3.2f), new Vector3(2.4f, 2f, 0.3f));
        RackPad(a, "Rack 9", new Vector3(-0.75f, 0, 0.5f), 2, 100);
        RackPad(a, "Rack 10", new Vector3(3.75f, 0, 0.5f), 3, 120);

        // The way to the next shop: a door in the back wall, opened by its own pad.
        var door = NextShopDoor(a, "Next Shop Door", new Vector3(-5.75f, 0, 3), 0f);
        BuildingTemplates.Pad(a, "Next Shop Door Pad", new Vector3(-5.75f, 0, 1.2f), 200, door, BuildingTemplates.DoorPadColor, "NEXT SHOP");

        area.AddComponent<AreaFloor>().floor = Engine.Physics.Bounds.FromMinMax(new Vector3(-8.5f, 0, 6.5f), new Vector3(8.8f, 0, 13.5f));
        var unlockable = area.AddComponent<UnlockableArea>();
        area.SetActive(false);
        return unlockable;
    }

    /// A door to the next shop (hidden until its pad is paid); its switch leads to level index 1.
    static GameObject NextShopDoor(Transform parent, string name, Vector3 at, float yaw)
    {
        var door = Child(parent, name, at);
        door.transform.localEulerAngles = new Vector3(0, yaw, 0);
        var frame = MeshRenderer.Add(door, MeshKind.Box, new Vector3(2.2f, 2.4f, 0.4f), Color.Hex("#118AB2"));
        frame.center = new Vector3(0, 1.2f, 0);
        var opening = MeshRenderer.Add(Child(door.transform, "Opening", new Vector3(0, 0, -0.05f)), MeshKind.Box, new Vector3(1.5f, 2f, 0.4f), Color.Hex("#FFF3C4"));
        opening.center = new Vector3(0, 1f, 0);
        opening.material.emissive = true;
        Sign(door.transform, "Sign", new Vector3(0, 2.9f, 0), "NEXT SHOP", 0.5f, Color.Hex("#FFFFFF"));
        var trigger = door.AddComponent<Engine.Physics.BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.5f, 2f, 1f);
        trigger.center = new Vector3(0, 1f, -0.5f);
        door.AddComponent<LevelsSwitchTrigger>().levelIndexToLoad = 1;
        door.SetActive(false);
        return door;
    }

    /// A hidden rack and the pad that builds it, both at the rack's place.
    static void RackPad(Transform parent, string name, Vector3 at, int goods, long cost)
    {
        var rack = RackTemplates.Place(parent, name + " Shelves", at, goods: goods);
        // A rack that appears on the player lets the player walk out of it.
        (rack.transform.Find("Model/Shelf")?.gameObject ?? rack.gameObject).AddComponent<BuildableObjectCollider>();
        rack.gameObject.SetActive(false);
        BuildingTemplates.Pad(parent, name, at + new Vector3(0, 0, -0.2f), cost, rack.gameObject, caption: "RACK");
    }
}
