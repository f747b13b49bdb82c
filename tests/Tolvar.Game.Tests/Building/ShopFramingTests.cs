using Tolvar.Content.Templates;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;
using Xunit.Abstractions;

namespace Tolvar.Game.Tests.Building;

/// How the shops' cameras frame the floor as the player walks it, on a wide and a square-ish screen.
public sealed class ShopFramingTests(ITestOutputHelper output)
{
    static ShopPlan PlanOf(int level) => level switch
    {
        LevelIndex.SecondShop => ShopTables.SecondShop,
        LevelIndex.ThirdShop => ShopTables.ThirdShop,
        _ => FirstShop.Plan,
    };

    /// The pads of the first <paramref name="areas"/> areas: what a shop with that many open has built.
    static string[] AreaPads(ShopPlan plan, int areas)
    {
        var pads = new List<string>();
        for (int i = 0; i < areas; i++) pads.Add(plan.Areas[i].Name + " Pad");
        return pads.ToArray();
    }

    static TestGame Shop(int level, int width, int height, int openAreas)
    {
        var plan = PlanOf(level);
        var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_ResetProgress", 1), ("Progress_Level", level)), frameLength: 0.02f);
        game.World.Screen.width = width;
        game.World.Screen.height = height;
        // The paycheck's short look at itself would take the camera for its first seconds.
        game.Tune(s => s.rvPaycheck = false);
        game.World.Scenes.LoadSceneNow(1);
        game.Store.ReplaceBuiltObjectsArray(AreaPads(plan, openAreas));
        game.Step(3);
        return game;
    }

    /// Floor points the player can stand on with <paramref name="openAreas"/> open, a metre from the walls.
    static IEnumerable<Vector3> Walkable(ShopPlan plan, int openAreas)
    {
        var rooms = new List<(float x0, float z0, float x1, float z1)> { (plan.X0, plan.Z0, plan.X1, plan.Z1) };
        for (int i = 0; i < openAreas; i++)
        {
            var a = plan.Areas[i];
            rooms.Add(a.Side switch
            {
                AreaSide.Right => (plan.X1, plan.Z0, plan.X1 + a.Depth, plan.Z1),
                AreaSide.Left => (plan.X0 - a.Depth, plan.Z0, plan.X0, plan.Z1),
                _ => (plan.X0, plan.Z1, plan.X1, plan.Z1 + a.Depth),
            });
        }
        foreach (var (x0, z0, x1, z1) in rooms)
            for (float x = x0 + 1; x <= x1 - 1 + 1e-3f; x += (x1 - x0 - 2) / 4f)
            {
                for (float z = z0 + 1; z <= z1 - 1 + 1e-3f; z += (z1 - z0 - 2) / 4f)
                    yield return new Vector3(x, 0, z);
                // Where the pads by the back wall are paid.
                yield return new Vector3(x, 0, z1 - 1.4f);
            }
    }

    public static IEnumerable<object[]> Cases()
    {
        foreach (var level in new[] { LevelIndex.FirstShop, LevelIndex.SecondShop, LevelIndex.ThirdShop })
            for (int areas = 0; areas <= PlanOf(level).Areas.Length; areas++)
            {
                yield return new object[] { level, areas, 1280, 720 };
                yield return new object[] { level, areas, 800, 600 };
            }
    }

    /// On the screen and clear of the counters along its top and the banner along its bottom.
    static bool OnScreen(Camera camera, Vector3 point, float inset)
    {
        var v = camera.WorldToViewportPoint(point);
        return v.Z > 0 && v.X >= inset && v.X <= 1 - inset && v.Y >= CameraPlan.BottomInset + inset && v.Y <= 1 - CameraPlan.TopInset - inset;
    }

    /// The share of the screen between the counters and the banner (sampled on a grid) that shows
    /// anything but the open floor and a metre around it: the world beyond, or sky.
    static float OffFloorShare(Camera camera, Bounds floor)
    {
        int off = 0, all = 0;
        var screen = camera.World.Screen;
        for (int i = 0; i < 16; i++)
            for (int j = 0; j < 9; j++)
            {
                float row = CameraPlan.TopInset + (j + 0.5f) / 9f * (1f - CameraPlan.TopInset - CameraPlan.BottomInset);
                var ray = camera.ScreenPointToRay(new Vector2((i + 0.5f) / 16f * screen.width, row * screen.height));
                all++;
                if (ray.direction.Y > -1e-3f) { off++; continue; }
                var hit = ray.origin + ray.direction * (-ray.origin.Y / ray.direction.Y);
                if (hit.X < floor.min.X - 1 || hit.X > floor.max.X + 1 || hit.Z < floor.min.Z - 1 || hit.Z > floor.max.Z + 1) off++;
            }
        return off / (float)all;
    }

    /// The world boxes of everything drawn around the shop.
    static List<(string name, Bounds box)> SceneryBoxes()
    {
        var boxes = new List<(string, Bounds)>();
        var root = GameObject.Find("Surroundings")!;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.gameObject.name == "Grass") continue;
            var t = r.transform;
            var c = t.TransformPoint(r.center);
            var half = r.size * 0.5f;
            boxes.Add((t.parent!.name + "/" + r.gameObject.name, new Bounds(c, half * 2)));
        }
        return boxes;
    }

    static bool SegmentHits(Vector3 a, Vector3 b, Bounds box)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z, dir = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? box.min.X : axis == 1 ? box.min.Y : box.min.Z, hi = axis == 0 ? box.max.X : axis == 1 ? box.max.Y : box.max.Z;
            if (MathF.Abs(dir) < 1e-6f) { if (o < lo || o > hi) return false; continue; }
            float u = (lo - o) / dir, v = (hi - o) / dir;
            if (u > v) (u, v) = (v, u);
            t0 = Math.Max(t0, u);
            t1 = Math.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Wherever_the_player_stands_it_and_the_queue_are_in_view_nothing_of_the_world_hides_it_and_the_floor_fills_most_of_the_screen(int level, int areas, int width, int height)
    {
        var plan = PlanOf(level);
        using var game = Shop(level, width, height, areas);
        var floors = TableShop.CameraFloors(plan with { Cameras = plan.Cameras with { Side = 0, Front = 0, Back = 0 } });
        var queue = Cashbox.Instance!.customerSpots;
        var scenery = SceneryBoxes();
        Assert.NotEmpty(scenery);
        var problems = new List<string>();
        float worst = 0;
        foreach (var at in Walkable(plan, areas))
        {
            // Clear of the open door to the city map, which would take the player there.
            if (plan.MapDoorX is { } door && MathF.Abs(at.X - door) < 2f && at.Z < plan.Z0 + 2f) continue;
            game.PlacePlayer(at);
            game.Step(2);
            var camera = Camera.main!;
            foreach (var (name, box) in scenery)
                if (SegmentHits(camera.transform.position, at + new Vector3(0, 1.8f, 0), box) || SegmentHits(camera.transform.position, at, box))
                    problems.Add($"{name} stands between the camera and the player at {at}");
            if (!OnScreen(camera, at, 0.02f) || !OnScreen(camera, at + new Vector3(0, 1.8f, 0), 0.01f)) problems.Add($"the player at {at} is out of view of {BuildingScene.Brain.ActiveVirtualCamera?.name}");
            // Anywhere in the hall but its far corner and the last steps before its back wall (the pads by it included).
            bool nearCashbox = at.X >= plan.X0 && at.X <= plan.Cashbox.X + 12f && at.Z <= plan.Z1 - 1.4f;
            if (nearCashbox)
                foreach (var spot in queue)
                    if (!OnScreen(camera, spot.position, 0f)) problems.Add($"queue spot {spot.name} is out of view with the player at {at}");
            float share = OffFloorShare(camera, floors[areas]);
            worst = Math.Max(worst, share);
        }
        output.WriteLine($"level {level}, {areas} areas open, {width}x{height}: at most {worst:P0} of the screen off the floor");
        foreach (var problem in problems.Take(6)) output.WriteLine(problem);
        Assert.Empty(problems);
        // Near a wall the view keeps to the shop: the world around it shows at the edges only.
        Assert.True(worst < 0.38f, $"{worst:P0} of the screen shows no floor of the shop");
    }
}
