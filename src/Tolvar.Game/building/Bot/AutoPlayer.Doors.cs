using Tolvar.Engine.Navigation;

namespace Tolvar.Gameplay;

// The bot's walks keep clear of the switches of a shop's doors to other levels unless it means
// to leave: a walk along the front wall (from the sale spot to the money spot, say) can brush a
// switch, and a push from a customer or a detour would then throw the player onto the map.
public sealed partial class AutoPlayer
{
    // From a switch's centre: its half width (0.75 m) with the player's radius and a margin.
    const float DoorClearance = 1.6f;

    void KeepClearOfDoors(List<Vector3> route, Vector3 goal, NavGrid grid)
    {
        if (target.kind == BotTargetKind.LevelDoor) return;
        for (int d = 0; d < doors.Count; d++)
        {
            var door = doors[d];
            if (!EngineObject.IsAlive(door) || !door.gameObject.activeInHierarchy) continue;
            var centre = TriggerPoint(door.gameObject);
            // A goal beside the door itself cannot be reached from afar.
            if (Flat(goal - centre).LengthSquared() < DoorClearance * DoorClearance) continue;
            for (int i = 0; i + 1 < route.Count; i++)
            {
                var near = ClosestOnSegment(route[i], route[i + 1], centre);
                var away = Flat(near - centre);
                if (away.LengthSquared() >= DoorClearance * DoorClearance) continue;
                // Out into the hall (the shop's middle lies inward from every door) when the walk runs through the centre.
                if (away.LengthSquared() < 1e-4f) away = Flat(-centre);
                if (away.LengthSquared() < 1e-4f) continue;
                var detour = new Vector3(centre.X, near.Y, centre.Z) + Vector3.Normalize(away) * (DoorClearance + 0.1f);
                if (!grid.IsWalkable(detour)) continue;
                route.Insert(i + 1, detour);
                break;
            }
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = Flat(b - a);
        float length = ab.LengthSquared();
        if (length < 1e-6f) return a;
        float t = Math.Clamp(Vector3.Dot(Flat(p - a), ab) / length, 0f, 1f);
        return a + (b - a) * t;
    }
}
