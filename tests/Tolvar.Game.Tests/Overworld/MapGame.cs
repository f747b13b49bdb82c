using System.Text.Json.Nodes;
using Tolvar.Content.Templates;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests;

/// Starting a test game in a given level, optionally with a progress file edited first.
public static class MapGame
{
    /// A game whose saved level is <paramref name="level"/>; <paramref name="edit"/> changes a
    /// fresh progress record before the game starts.
    public static TestGame Start(int level = LevelIndex.Overworld, Action<JsonObject>? edit = null, Action<World>? setup = null)
    {
        var game = TestGame.Create(folder =>
        {
            TestGame.WritePrefs(folder, ("Progress_ResetProgress", 1), ("Progress_Level", level));
            if (edit is null) return;
            var record = JsonNode.Parse(FreshRecord())!.AsObject();
            edit(record);
            TestGame.WriteProgress(folder, record.ToJsonString());
        }, setup);
        return game.StartGameScene();
    }

    // The file a fresh installation writes, made once by the game itself.
    static readonly Lazy<string> Fresh = new(() =>
    {
        using var game = TestGame.Create().StartGameScene();
        return game.ProgressText;
    });

    static string FreshRecord() => Fresh.Value;

    public static BuildingManager BuildingAt(int index) => OverworldBuildingsManager.Instance!.Buildings[index];

    /// Puts the player into a trigger and lets the physics notice it and a level switch happen.
    public static void WalkInto(this TestGame game, GameObject trigger)
    {
        var box = trigger.GetComponent<Engine.Physics.BoxCollider>();
        var at = box is not null ? trigger.transform.TransformPoint(box.center) : trigger.transform.position;
        game.PlacePlayer(new Vector3(at.X, 0, at.Z));
        game.Step(4);
    }

    public static GameObject Entrance(int building) =>
        BuildingAt(building).GetComponentInChildren<BuildingTriggerController>()!.gameObject;
}
