using Tolvar.Content.Templates;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Building;

/// Where each shop's pads lie against the places the player stands to serve.
public sealed class FirstShopLayoutTests
{
    /// How far from a served volume (a rack's, the storage's or the cashbox's reach) a player
    /// stands when it stops to be served: bags and money start to move a little before that.
    const float ServeStand = 1f;

    static float DistanceToBox(Vector3 point, BoxCollider box)
    {
        var t = box.transform;
        var local = Vector3.Transform(point - (t.position + Vector3.Transform(box.center, t.rotation)), Quaternion.Conjugate(t.rotation));
        var half = box.size * 0.5f;
        float dx = MathF.Max(0f, MathF.Abs(local.X) - half.X), dz = MathF.Max(0f, MathF.Abs(local.Z) - half.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static Vector3 PadCentre(BuildableObject pad) => pad.transform.position;

    [Theory]
    [InlineData(LevelIndex.FirstShop, 13)]
    [InlineData(LevelIndex.SecondShop, 14)]
    [InlineData(LevelIndex.ThirdShop, 16)]
    public void No_pad_can_be_paid_from_where_the_player_stops_to_be_served_by_the_storage_the_cashbox_or_a_rack_bought_before_it(int level, int padsAtLeast)
    {
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_ResetProgress", 1), ("Progress_Level", level))).StartGameScene();
        float reach = game.Settings.interactionRadius;
        // A player standing ServeStand from a served volume pays a pad within reach + its trigger of it.
        float clear = ServeStand + reach + BuildingTemplates.PadTriggerRadius;

        var pads = EngineObject.FindObjectsOfType<BuildableObject>(true);
        var servedAlways = new List<(string name, BoxCollider box)>
        {
            ("Storage", Storage.Instance!.GetComponent<BoxCollider>()!),
            ("Cashbox", (BoxCollider)Cashbox.Instance!.defaultCollider),
        };
        foreach (var rack in EngineObject.FindObjectsOfType<Rack>())
            servedAlways.Add((rack.name, rack.GetComponent<BoxCollider>()!));
        Assert.Equal(4, servedAlways.Count);

        var problems = new List<string>();
        int checkedPads = 0;
        foreach (var pad in pads)
        {
            if (pad.BuildObject is null) continue;
            var served = new List<(string name, BoxCollider box)>(servedAlways);
            // Racks a player buys before this pad (the cheaper ones) are served by then as well.
            foreach (var other in pads)
                if (other != pad && other.DefaultCost < pad.DefaultCost && other.BuildObject?.GetComponent<Rack>() is { } rack)
                    served.Add((rack.name, rack.GetComponent<BoxCollider>()!));
            foreach (var (name, box) in served)
            {
                float d = DistanceToBox(PadCentre(pad), box);
                if (d < clear) problems.Add($"{pad.name} is {d:0.00} m from {name} (needs {clear:0.00})");
            }
            checkedPads++;
        }
        Assert.True(checkedPads >= padsAtLeast, $"only {checkedPads} pads were found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// How far the edge of a bonus pad's volume keeps from the player's centre on a route: the
    /// player's radius and a hand's breadth.
    const float RouteClearance = 0.35f + 0.2f;

    [Theory]
    [InlineData(LevelIndex.FirstShop)]
    [InlineData(LevelIndex.SecondShop)]
    [InlineData(LevelIndex.ThirdShop)]
    public void No_bonus_or_menu_pad_lies_on_the_routes_between_the_storage_the_cashbox_and_the_racks_nor_beside_another(int level)
    {
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_ResetProgress", 1), ("Progress_Level", level))).StartGameScene();
        // The whole shop built out: its areas first, then its racks and machines.
        var pads = EngineObject.FindObjectsOfType<BuildableObject>(true);
        foreach (var pad in pads.OrderBy(p => p.BuildObject?.GetComponent<UnlockableArea>() is null)) pad.CompleteBuild(true);
        game.Step();
        var grid = Tolvar.Engine.Navigation.NavGrid.active!;
        grid.Rebuild();

        var stops = new List<(string name, Vector3 at)>
        {
            ("Storage", Storage.Instance!.transform.position),
            ("Cashbox", Cashbox.Instance!.glowCircle!.transform.position),
        };
        foreach (var rack in EngineObject.FindObjectsOfType<Rack>())
            stops.Add((rack.name, rack.transform.position + Vector3.Transform(new Vector3(0, 0, 1.25f), rack.transform.rotation)));

        var volumes = new List<(string name, Vector3 centre, float radius)>();
        void Add(Behaviour b)
        {
            var sphere = b.GetComponent<SphereCollider>()!;
            volumes.Add((b.name, b.transform.TransformPoint(sphere.center), sphere.radius));
        }
        // Hidden ones too (a tutorial may hide pads until its step shows them).
        foreach (var b in EngineObject.FindObjectsOfType<UpgradesShop>(true)) Add(b);
        foreach (var b in EngineObject.FindObjectsOfType<RVPaycheck>(true)) Add(b);
        foreach (var b in EngineObject.FindObjectsOfType<RVMoney>(true)) Add(b);
        foreach (var b in EngineObject.FindObjectsOfType<RewardedAssistantTrigger>(true)) Add(b);
        foreach (var b in EngineObject.FindObjectsOfType<StockMenuTrigger>(true)) Add(b);
        foreach (var b in EngineObject.FindObjectsOfType<SaleActivator>(true)) Add(b);
        Assert.True(volumes.Count >= 6, $"only {volumes.Count} pads were found");

        var problems = new List<string>();
        var path = new List<Vector3>();
        // Between the storage and the cashbox and every rack, and from the cashbox to every rack.
        for (int i = 0; i < 2; i++)
            for (int j = i + 1; j < stops.Count; j++)
            {
                if (!grid.FindPath(stops[i].at, stops[j].at, path)) continue;
                foreach (var (name, centre, radius) in volumes)
                {
                    float d = DistanceToPath(centre, path);
                    if (d < radius + RouteClearance) problems.Add($"{name} is {d:0.00} m from the route {stops[i].name} - {stops[j].name} (needs {radius + RouteClearance:0.00})");
                }
            }
        // Nor does one lie in front of a door to another level, where walking onto it leaves the shop.
        foreach (var door in EngineObject.FindObjectsOfType<LevelsSwitchTrigger>(true))
            foreach (var (name, centre, radius) in volumes)
            {
                float d = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(door.transform.position.X, door.transform.position.Z));
                if (d < radius + 1.5f) problems.Add($"{name} is {d:0.00} m from {door.name}");
            }
        // Nor does the way from one pad to another brush a door's switch on the way.
        for (int i = 0; i < volumes.Count; i++)
            for (int j = i + 1; j < volumes.Count; j++)
            {
                var (a, b) = (volumes[i], volumes[j]);
                if (!grid.FindPath(a.centre, b.centre, path)) continue;
                foreach (var door in EngineObject.FindObjectsOfType<LevelsSwitchTrigger>(true))
                {
                    float d = DistanceToSwitch(door, path);
                    if (d < 0.35f) problems.Add($"the way from {a.name} to {b.name} passes {d:0.00} m from the switch of {door.name}");
                }
            }
        // Nor does a player standing on one pad touch another.
        for (int i = 0; i < volumes.Count; i++)
            for (int j = i + 1; j < volumes.Count; j++)
            {
                var (a, b) = (volumes[i], volumes[j]);
                float d = Vector2.Distance(new Vector2(a.centre.X, a.centre.Z), new Vector2(b.centre.X, b.centre.Z));
                if (d < a.radius + b.radius + 2 * 0.35f) problems.Add($"{a.name} and {b.name} are {d:0.00} m apart");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // How near a walk along the path comes to the door's switch box, across the floor.
    static float DistanceToSwitch(LevelsSwitchTrigger door, List<Vector3> path)
    {
        var box = door.GetComponent<BoxCollider>()!;
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                var local = door.transform.InverseTransformPoint(Vector3.Lerp(path[i], path[i + 1], t)) - box.center;
                float dx = MathF.Max(MathF.Abs(local.X) - box.size.X / 2f, 0f), dz = MathF.Max(MathF.Abs(local.Z) - box.size.Z / 2f, 0f);
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
            }
        return best;
    }

    static float DistanceToPath(Vector3 p, List<Vector3> path)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = new Vector2(path[i].X, path[i].Z);
            var b = new Vector2(path[i + 1].X, path[i + 1].Z);
            var q = new Vector2(p.X, p.Z);
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }
}
