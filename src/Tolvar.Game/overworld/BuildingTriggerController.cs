using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;

namespace Tolvar.Gameplay;

/// The entrance of a building on the map: the player walking in enters the building's shop,
/// once the map lets its entrances lead in (see <see cref="OverworldBuildingsManager.EntrancesLeadIn"/>).
/// Execution order: trigger entry only.
public sealed class BuildingTriggerController : Behaviour
{
    public BuildingManager connectedBuildingManager = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsPlayer() || connectedBuildingManager is null) return;
        if (OverworldBuildingsManager.Instance is { EntrancesLeadIn: false }) return;
        connectedBuildingManager.EnterBuilding();
    }
}
