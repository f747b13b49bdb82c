/*
 * Turns a ShopPlan into the objects of one shop, laid out in the plan's own coordinates. Build
 * makes the ground and the hall's walls first, then the player, the shop and its racks, then the
 * areas, and last the exit door, stocks, cameras and tutorial, which need what came before. The
 * arrays for areas, pads and previews share the index of the plan's Areas, and the exit and the
 * stocks name an area by that index. An area is built whole but inactive and handed to its pad,
 * together with the partition and locked floor that give way to it.
 */
using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Navigation;
using Tolvar.Gameplay;
using Tolvar.Settings;
using static Tolvar.Content.Templates.ShopRoom;
using static Tolvar.Content.Templates.ShopPieces;

namespace Tolvar.Content.Templates;

/// <summary>
/// Builds a shop from its table (<see cref="ShopPlan"/>). The camera looks along +Z: the street
/// and the doors are at the front (-Z). Sides of the hall without an area get a full wall, sides
/// with one a partition that the area's pad takes away; each area brings its own floor, walls and
/// racks. The front wall has two openings: the customers' door and the door to the city map.
/// </summary>
public static class TableShop
{
    /// <summary>
    /// Wall heights: low along the street, where the camera looks in over the wall, full on the
    /// outer sides, and between the two for the partition in front of an area not yet open.
    /// </summary>
    const float LowWall = 0.9f, FullWall = 2.2f, PartitionWall = 1.2f;

    /// The level settings of a shop: its upgrade tables, bundle value and bag colour.
    public static Level AddLevel(GameObject root, string upgrades, long bundleValue, Color bags)
    {
        // A missing upgrade table stops the build here with its path in the message, rather than
        // leaving a level whose levelUpgrades is null.
        var level = root.AddComponent<Level>();
        level.levelUpgrades = Resources.Load<LevelUpgrades>(upgrades)
            ?? throw new InvalidOperationException($"The upgrade tables {upgrades} are missing.");
        level.moneyAmountPerObject = bundleValue;
        level.bagsMaterial = bags;
        return level;
    }

    /// <summary>
    /// The plan is only captured here; Build runs when the template's callback is given a root.
    /// </summary>
    public static Template Template(string path, ShopPlan plan) => new(path, root => Build(root, plan));

    /// <summary>
    /// Child takes places relative to its parent, while the navigation floors and camera bounds
    /// take the same plan numbers directly, so the two agree only with the root unrotated at the
    /// origin.
    /// </summary>
    public static void Build(GameObject root, ShopPlan p)
    {
        AddLevel(root, p.Upgrades, p.BundleValue, p.Bags);
        var r = root.transform;
        var environment = Child(r, "Environment", Vector3.Zero).transform;
        // The street and its pavement run the width of the view, with the world around the shop.
        float reach = SurroundingsLayout.Limit;
        Floor(environment, "Street", -reach, ShopSurroundings.StreetFront, reach, p.Z0 - 2.1f, p.Street, TextureKind.Noise, -0.01f);
        // Centred 1.05 before the hall and 2.1 deep, the pavement runs from Z0 - 2.1, where the
        // street ends, to Z0, where the shop floor begins. Change the three numbers together.
        Stripe(environment, "Sidewalk", new Vector3(0, 0.005f, p.Z0 - 1.05f), new Vector3(2 * reach, 0.01f, 2.1f), Color.Hex("#C9CED6"));
        ShopSurroundings.Build(environment, p);
        Floor(environment, "Shop Floor", p.X0, p.Z0, p.X1, p.Z1, p.HallFloor);
        var grid = environment.gameObject.AddComponent<NavGrid>();
        // Covers the hall and the ground before it; each area brings bounds of its own in
        // AreaFloor. The near edge is the fixed z = -17 and does not follow the plan, so moving a
        // shop along Z does not move it.
        grid.floor = Engine.Physics.Bounds.FromMinMax(new Vector3(p.X0 - 0.5f, 0, -17), new Vector3(p.X1, 0, p.Z1));
        // Every layer except PlayerOnlyLayer counts as an obstacle, so what stands on that layer
        // does not cut the grid's paths.
        grid.obstacleLayers = ~(1 << PlayerOnlyLayer);
        FrontWall(environment, p);
        // Between the two doors, clear of the map door's own sign.
        float signX = p.MapDoorX is { } m ? (p.EntryX + m) / 2f + 0.5f : (p.X0 + p.X1) / 2f - 1.5f;
        // With doors at x = -3 and x = 3 the sign hangs at 0.5, half a metre right of their
        // middle; without a map door it hangs 1.5 left of the hall's middle.
        Sign(environment, "Shop Sign", new Vector3(signX, 1.6f, p.Z0 - 0.2f), p.Sign, 0.8f, p.SignColor);
        // The 2.2 width matches the opening that FrontWall leaves, 1.1 to each side of EntryX.
        PlayerBlocker(environment, "Doorway", new Vector3(p.EntryX, 0, p.Z0), new Vector3(2.2f, 2f, 0.3f));
        // Set 0.3 further toward the street than the map door itself, so the player can still
        // reach the door from the hall.
        if (p.MapDoorX is { } mapDoor) PlayerBlocker(environment, "Map Doorway", new Vector3(mapDoor, 0, p.Z0 - 0.3f), new Vector3(2.4f, 2f, 0.3f));
        if (!Has(p, AreaSide.Left)) WallZ(environment, "Left Wall", p.X0, p.Z0, p.Z1, FullWall, p.Wall);
        if (!Has(p, AreaSide.Right)) WallZ(environment, "Right Wall", p.X1, p.Z0, p.Z1, FullWall, p.Wall);
        if (!Has(p, AreaSide.Back)) WallX(environment, "Back Wall", p.Z1, p.X0, p.X1, FullWall, p.Wall);

        var player = Child(r, "PlayerCharacter", p.PlayerStart);
        PlayerCharacterTemplate.Build(player);

        var shopGo = Child(r, "Shop", Vector3.Zero);
        float mid = (p.X0 + p.X1) / 2f;
        // Only the x of the three points follows the hall. Their z is fixed at -12.5 and -15.5,
        // inside the navigation floor's near edge of -17; keep them within it if either changes.
        var shop = ShopTemplates.Build(shopGo, new Vector3(p.EntryX, 0, p.Z0 + 0.6f),
            new[] { new Vector3(p.X0 + 2, 0, -12.5f), new Vector3(p.X1 - 1, 0, -12.5f), new Vector3(mid, 0, -15.5f) }, new Vector2(2f, 4f));
        shop.bottomSpawnSpot = Child(shopGo.transform, "Bottom Spawn Spot", p.PlayerStart + new Vector3(2, 0, -2)).transform;
        // The tutorial's first steps script the racks: their contents are not saved meanwhile.
        shop.holdRackSavingDuringFirstTutorialStep = p.Tutorial is not null;
        var s = shopGo.transform;
        ShopTemplates.PlaceDoor(s, "Entry Door", new Vector3(p.EntryX, 0, p.Z0));
        // Faces into the hall: the player walks into it from inside.
        if (p.MapDoorX is { } x) LevelDoor(s, "Map Door", new Vector3(x, 0, p.Z0), 180f, LevelIndex.Overworld, "CITY MAP", hidden: false);

        StoreTemplates.BuildStorage(Child(s, "Storage", p.Storage));
        StaffTemplates.Equip(shop);
        if (p.Bonuses is { } bonuses) RewardedTemplates.Place(s, bonuses);
        CashboxTemplates.Place(s, "Cashbox", p.Cashbox);
        // On the +Z side of the cashbox, opposite the queue, which QueueArea places toward the
        // street.
        StoreTemplates.BuildFloorCircle(Child(s, "Cashbox Circle", p.Cashbox + new Vector3(0, 0.01f, 1.45f)), true);
        Sign(s, "Cashbox Sign", p.Cashbox + new Vector3(0, 1.9f, -0.6f), "CASHBOX", 0.45f, Color.Hex("#FFFFFF"));
        PlaceRacks(s, Vector3.Zero, p.Racks, p.GoodsShapes);

        // All three arrays are filled at the same index as p.Areas; ExitDoor, the stocks and the
        // cameras rely on that.
        var previews = new (Vector3 at, Vector3 lookAt)[p.Areas.Length];
        var areas = new GameObject[p.Areas.Length];
        var pads = new BuildableObject[p.Areas.Length];
        // Starts as the shop itself, so a first area that asks for its pad in the previous area
        // gets it in the hall.
        Transform previous = s;
        for (int i = 0; i < p.Areas.Length; i++)
        {
            var plan = p.Areas[i];
            var (x0, z0, x1, z1) = Extent(p, plan);
            var centre = new Vector3((x0 + x1) / 2f, 0, (z0 + z1) / 2f);
            var (partition, locked) = Partition(environment, p, plan, x0, z0, x1, z1);
            var area = Area(s, p, plan, centre, x0, z0, x1, z1, i);
            // A pad parented to the previous area stays hidden with it, since areas start
            // inactive, and so cannot be bought before that area opens.
            var padParent = plan.PadInPreviousArea ? previous : s;
            // The table gives the pad's place in shop coordinates, so the parent's position is
            // taken off: a pad at x = 8 under an area centred on x = 6 gets the local x of 2.
            var pad = BuildingTemplates.Pad(padParent, plan.Name + " Pad", new Vector3(plan.PadX, 0, plan.PadZ) - padParent.position, plan.PadCost, area, BuildingTemplates.AreaPadColor, "NEW AREA", PadIcon.Area);
            pad.disableObjects = true;
            pad.objectsToDisable = new GameObject?[] { partition, locked };
            // The preview looks at the area's centre from 13 up and 10 before its near edge, so an
            // area starting at z = 5 is seen from z = -5.
            previews[i] = (new Vector3(centre.X, 13, z0 - 10), centre);
            // Moved on only after this area's pad is placed, or the pad would be a child of the
            // very area it opens and stay hidden with it.
            previous = area.transform;
            areas[i] = area;
            pads[i] = pad;
        }
        // Runs after the loop because it looks up finished areas by index and also needs the pad
        // of the area after the shortcut's.
        if (p.Exit is { } exit) ExitDoor(p, exit, areas, pads);
        foreach (var stock in p.Stocks)
        {
            // A negative Area means the hall. Stock in an area becomes its child and appears only
            // when the area opens.
            var parent = stock.Area >= 0 ? areas[stock.Area].transform : s;
            StockTemplates.PlaceWithPad(parent, stock.Name, new Vector3(stock.X, 0, stock.Z) - parent.position, stock.Cost);
        }
        if (p.SaleSpot is { } sale)
        {
            SaleTemplates.Spot(s, "Sale Spot", sale);
            // One metre nearer the street than the true middle of the hall; the camera's offset
            // and its aim both start from this point.
            var hallMiddle = new Vector3(mid, 0, (p.Z0 + p.Z1) / 2f - 1);
            shop.saleCamera = SaleTemplates.Camera(s, hallMiddle + p.Cameras.Sale, hallMiddle);
        }
        // RouteLine reads the first area, so a shop without areas must skip it.
        if (p.Areas.Length > 0) RouteLine(s, p);

        if (p.HeapAmount > 0) HeapTemplates.Place(r, "Money Heap 1", p.HeapAt ?? new Vector3(p.EntryX + 1.5f, 0, p.Z0 + 1.5f), p.HeapAmount, p.HeapBundles);
        ShopCameras.Build(r, player.transform, p.Cameras, CameraFloors(p), QueueArea(p), previews);
        // Has to stay last: the tutorial finds its racks, pads and storage by name among the
        // objects built above, and gets null for anything added later.
        if (p.Tutorial is { } tutorial) TutorialTemplates.Place(r, tutorial);
    }

    /// The floor open with 0, 1, 2 ... areas (areas open one after another), with the margins of
    /// the world around it the cameras may show.
    public static Engine.Physics.Bounds[] CameraFloors(ShopPlan p)
    {
        // One entry more than there are areas, as entry 0 is the hall alone.
        var floors = new Engine.Physics.Bounds[p.Areas.Length + 1];
        float x0 = p.X0, z0 = p.Z0, x1 = p.X1, z1 = p.Z1;
        floors[0] = ShopCameras.Floor(p.Cameras, x0, z0, x1, z1);
        for (int i = 0; i < p.Areas.Length; i++)
        {
            // The bounds only grow, in table order. For a hall ending at x = 6 and z = 4, a right
            // area 5 deep gives x = 11 in entry 1, and a back area 3 deep then gives z = 7 in
            // entry 2 with x still 11.
            var (ax0, az0, ax1, az1) = Extent(p, p.Areas[i]);
            x0 = Math.Min(x0, ax0); z0 = Math.Min(z0, az0); x1 = Math.Max(x1, ax1); z1 = Math.Max(z1, az1);
            floors[i + 1] = ShopCameras.Floor(p.Cameras, x0, z0, x1, z1);
        }
        return floors;
    }

    /// The cashbox and the floor of its queue, which the cameras keep in view where they can.
    public static Engine.Physics.Bounds QueueArea(ShopPlan p) => Engine.Physics.Bounds.FromMinMax(
        p.Cashbox + new Vector3(-1.2f, 0, -1.1f - CashboxTemplates.QueueSpots * 0.9f),
        p.Cashbox + new Vector3(1.2f, 0, 0.8f));

    static bool Has(ShopPlan p, AreaSide side)
    {
        // A plan without areas falls through to false for each side, which gives the hall its full
        // walls all round.
        foreach (var a in p.Areas)
            if (a.Side == side) return true;
        return false;
    }

    /// <summary>
    /// Side areas take the hall's whole depth and back areas its whole width, measured from the
    /// hall alone. A right area 5 deep beside a hall ending at x = 6 spans 6 to 11; two areas on
    /// one side would overlap.
    /// </summary>
    static (float x0, float z0, float x1, float z1) Extent(ShopPlan p, AreaPlan a) => a.Side switch
    {
        AreaSide.Right => (p.X1, p.Z0, p.X1 + a.Depth, p.Z1),
        AreaSide.Left => (p.X0 - a.Depth, p.Z0, p.X0, p.Z1),
        _ => (p.X0, p.Z1, p.X1, p.Z1 + a.Depth),
    };

    // The low front wall with its openings (each about a door leaf wide).
    static void FrontWall(Transform parent, ShopPlan p)
    {
        // With only the customers' door, the wall is two pieces around one opening 2.2 wide.
        if (p.MapDoorX is not { } mapDoor)
        {
            WallX(parent, "Front Wall Left", p.Z0, p.X0, p.EntryX - 1.1f, LowWall, p.Wall);
            WallX(parent, "Front Wall Right", p.Z0, p.EntryX + 1.1f, p.X1, LowWall, p.Wall);
            return;
        }
        // Sorted so that the doors may stand either way round. Doors at -3 and 3 in a hall from -6
        // to 6 leave walls from -6 to -4.1, -1.9 to 1.9 and 4.1 to 6. The doors must be more than
        // 2.2 apart for the middle piece to have any length.
        float a = Math.Min(p.EntryX, mapDoor), b = Math.Max(p.EntryX, mapDoor);
        WallX(parent, "Front Wall Left", p.Z0, p.X0, a - 1.1f, LowWall, p.Wall);
        WallX(parent, "Front Wall Middle", p.Z0, a + 1.1f, b - 1.1f, LowWall, p.Wall);
        WallX(parent, "Front Wall Right", p.Z0, b + 1.1f, p.X1, LowWall, p.Wall);
    }

    /// <summary>
    /// Both objects hang under the environment, not the area, because they must show while the area
    /// is inactive. They are returned for the pad to take away.
    /// </summary>
    static (GameObject partition, GameObject locked) Partition(Transform env, ShopPlan p, AreaPlan a, float x0, float z0, float x1, float z1)
    {
        var partition = a.Side switch
        {
            AreaSide.Right => WallZ(env, a.Name + " Partition", p.X1, p.Z0, p.Z1, PartitionWall, p.Partition),
            AreaSide.Left => WallZ(env, a.Name + " Partition", p.X0, p.Z0, p.Z1, PartitionWall, p.Partition),
            _ => WallX(env, a.Name + " Partition", p.Z1, p.X0, p.X1, PartitionWall, p.Partition),
        };
        // Pulls in only the edge shared with the hall: x0 on the right, x1 on the left, z0 at the
        // back.
        float inset = 0.15f;
        var locked = a.Side switch
        {
            AreaSide.Right => Floor(env, a.Name + " Locked Floor", x0 + inset, z0, x1, z1, p.Locked, TextureKind.Stripes, -0.005f),
            AreaSide.Left => Floor(env, a.Name + " Locked Floor", x0, z0, x1 - inset, z1, p.Locked, TextureKind.Stripes, -0.005f),
            _ => Floor(env, a.Name + " Locked Floor", x0, z0 + inset, x1, z1, p.Locked, TextureKind.Stripes, -0.005f),
        };
        return (partition, locked);
    }

    /// <summary>
    /// The extent comes in shop coordinates, and the area's object sits at its centre, so
    /// everything inside is built around zero. The index tells whether the exit or the shortcut
    /// belongs to this area.
    /// </summary>
    static GameObject Area(Transform s, ShopPlan p, AreaPlan plan, Vector3 centre, float x0, float z0, float x1, float z1, int index)
    {
        var area = Child(s, plan.Name, centre);
        var a = area.transform;
        // Half sizes: an extent from 6 to 11 gives hx = 2.5, with walls at -2.5 and 2.5 around the
        // centre.
        float hx = (x1 - x0) / 2f, hz = (z1 - z0) / 2f;
        Floor(a, "Floor", -hx, -hz, hx, hz, plan.Floor);
        switch (plan.Side)
        {
            case AreaSide.Right:
            case AreaSide.Left:
                // A side area has no wall toward the hall, where the partition stands until the
                // pad removes it; only the outer side, back and front are walled.
                bool right = plan.Side == AreaSide.Right;
                WallZ(a, right ? "Right Wall" : "Left Wall", right ? hx : -hx, -hz, hz, FullWall, p.Wall);
                WallX(a, "Back Wall", hz, -hx, hx, FullWall, p.Wall);
                WallX(a, "Front Wall", -hz, -hx, hx, LowWall, p.Wall);
                break;
            default:
                // The doorway is cut only for an area at the back, as this branch is the only one
                // that looks at the exit's Area.
                if (p.Exit is { } exit && exit.Area == index)
                {
                    // An opening for the door bought on its pad, held by a blocker until it shows.
                    float gap = exit.X - centre.X;
                    WallX(a, "Back Wall Left", hz, -hx, gap - 1.1f, FullWall, p.Wall);
                    WallX(a, "Back Wall Right", hz, gap + 1.1f, hx, FullWall, p.Wall);
                    PlayerBlocker(a, "Back Doorway", new Vector3(gap, 0, hz + 0.2f), new Vector3(2.4f, 2f, 0.3f));
                }
                else WallX(a, "Back Wall", hz, -hx, hx, FullWall, p.Wall);
                // A back area is open toward the hall, so it gets both side walls and no front
                // one.
                WallZ(a, "Left Wall", -hx, -hz, hz, FullWall, p.Wall);
                WallZ(a, "Right Wall", hx, -hz, hz, FullWall, p.Wall);
                break;
        }
        PlaceRacks(a, centre, plan.Racks, p.GoodsShapes);
        // In shop coordinates, unlike the children above. The extra 0.5 on each side makes these
        // bounds overlap the hall's, so no gap is left at the shared edge.
        area.AddComponent<AreaFloor>().floor = Engine.Physics.Bounds.FromMinMax(new Vector3(x0 - 0.5f, 0, z0 - 0.5f), new Vector3(x1 + 0.5f, 0, z1 + 0.5f));
        // The condition must match ExitDoor, which fetches the shorter progression component from
        // this same area and uses it without a null check.
        if (p.Exit is { ShortcutZ: not null } e && e.ShortcutArea == index) area.AddComponent<ShorterProgressionUnlockableArea>();
        else area.AddComponent<UnlockableArea>();
        // Hidden only once complete; ExitDoor and the stocks still add children to it while it is
        // inactive.
        area.SetActive(false);
        return area;
    }

    // The door to another level and its pad; on the shorter route the shortcut door of an area
    // offered instead of the area after it, with its dashed line.
    static void ExitDoor(ShopPlan p, ExitPlan exit, GameObject[] areas, BuildableObject[] pads)
    {
        var back = areas[exit.Area].transform;
        float backZ = Extent(p, p.Areas[exit.Area]).z1;
        var door = LevelDoor(back, "Next Shop Door", new Vector3(exit.X, 0, backZ) - back.position, 0f, exit.LevelIndex, exit.Caption, hidden: true);
        // The pad lies 1.8 inside the back wall and has the hidden door as the object it builds.
        BuildingTemplates.Pad(back, "Next Shop Door Pad", new Vector3(exit.X, 0, backZ - 1.8f) - back.position, exit.Cost, door, BuildingTemplates.DoorPadColor, exit.Caption, PadIcon.Door);
        if (exit.ShortcutZ is not { } z) return;

        var a = areas[exit.ShortcutArea].transform;
        // The shortcut door goes on the area's right edge, turned by 90 degrees, with its pad 1.6
        // inside; the dashes start from the left edge.
        var (leftX, _, rightX, _) = Extent(p, p.Areas[exit.ShortcutArea]);
        var shortcut = LevelDoor(a, "Shortcut Door", new Vector3(rightX, 0, z) - a.position, 90f, exit.LevelIndex, "CITY MAP", hidden: true);
        var shortcutPad = BuildingTemplates.Pad(a, "Shortcut Door Pad", new Vector3(rightX - 1.6f, 0, z) - a.position, exit.ShortcutCost, shortcut, BuildingTemplates.DoorPadColor, exit.Caption, PadIcon.Door);
        shortcutPad.gameObject.SetActive(false);
        var line = Child(a, "Shortcut Line", Vector3.Zero);
        // Dash centres lie 0.7, 1.8, 2.9, 4.0 and 5.1 from the left edge. The count is fixed and
        // does not follow the area's depth.
        for (int i = 0; i < 5; i++) Stripe(line.transform, "Dash " + (i + 1), new Vector3(leftX + 0.7f + i * 1.1f, 0.01f, z) - a.position, new Vector3(0.6f, 0.01f, 0.18f), Color.Hex("#118AB2"));
        line.SetActive(false);
        var unlockable = a.GetComponent<ShorterProgressionUnlockableArea>()!;
        unlockable.dottedLines.Add(line);
        unlockable.nextLevelUnlockableBuildObject = shortcutPad.gameObject;
        // The pad of the following area is the regular alternative to the shortcut. When the
        // shortcut's area is the last one there is no such pad, and the field is left unset.
        if (exit.ShortcutArea + 1 < pads.Length) unlockable.baseUnlockableBuildObject = pads[exit.ShortcutArea + 1].gameObject;
    }

    // The shorter route's guide from the street door to the first area's pad.
    static void RouteLine(Transform s, ShopPlan p)
    {
        var route = Child(s, "Shorter Route Line", Vector3.Zero);
        float x = p.Areas[0].PadX - 0.6f;
        for (int i = 0; i < 4; i++) Stripe(route.transform, "Dash " + (i + 1), new Vector3(x, 0.01f, p.Z0 + 1 + i * 0.8f), new Vector3(0.18f, 0.01f, 0.5f), Color.Hex("#118AB2"));
        route.AddComponent<DashLineLevelSplitter>();
    }

    /// <summary>
    /// The origin is the parent's place in shop coordinates: zero for the hall, the centre for an
    /// area.
    /// </summary>
    static void PlaceRacks(Transform parent, Vector3 origin, RackSpot[] racks, ItemShape[] shapes)
    {
        foreach (var rack in racks)
        {
            var at = new Vector3(rack.X, 0, rack.Z) - origin;
            // A pad place counts only when both coordinates are given; with either missing, null
            // is passed on.
            Vector3? padAt = rack.PadX is { } px && rack.PadZ is { } pz ? new Vector3(px, 0, pz) - origin : null;
            var shape = ItemShapes.Of(shapes, rack.Goods);
            // A rack with a price gets a pad to buy it on; one costing zero or less stands there
            // from the start.
            if (rack.Cost > 0) RackPad(parent, rack.Name, at, rack.Goods, rack.Cost, padAt, shape);
            else RackTemplates.Place(parent, rack.Name, at, goods: rack.Goods, shape: shape);
        }
    }
}
