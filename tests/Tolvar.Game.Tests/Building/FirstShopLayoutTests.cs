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
}
