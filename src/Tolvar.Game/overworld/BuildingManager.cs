using System.Globalization;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// A building on the map and the shop it stands for: its buildable objects (global ones, saved
/// in the global lists), the colours its shop's items take, and where the player stands when the
/// map reopens after this building was entered. Execution order: the buildings manager calls
/// <see cref="Initiatlize"/>; the entrance's trigger calls <see cref="EnterBuilding"/>, which saves
/// the map, the re-entry point and the level, then loads the game scene (only once).
/// </summary>
public sealed class BuildingManager : Behaviour
{
    public int playerPrefLevelIndex;
    public List<MaterialData> tempMaterialsToSwitchFor = new();
    public BuildableObject?[] unlockableObjects = global::System.Array.Empty<BuildableObject?>();
    public Transform characterSpawnPoint = null!;

    bool entering;

    public bool IsEntering => entering;

    public void Initiatlize()
    {
        for (int i = 0; i < unlockableObjects.Length; i++)
        {
            var o = unlockableObjects[i];
            if (o is null) continue;
            // Unique names per building: the save knows the objects by them.
            o.gameObject.name = gameObject.name + i.ToString(CultureInfo.InvariantCulture);
            o.Initialize();
            if (o.Cost <= 0) o.CompleteBuild(true);
        }
    }

    public void EnterBuilding()
    {
        if (entering) return;
        entering = true;
        ItemsMaterialSwitcherManager.Instance?.ApplySwitchingOfMaterials(tempMaterialsToSwitchFor);
        OverworldBuildingsManager.Instance?.SaveOnLeaving();
        var store = PlayerProgressManager.Instance;
        var player = PlayerCharacter.Instance;
        if (store is not null && characterSpawnPoint is not null)
        {
            var spot = characterSpawnPoint.position;
            float height = player is not null && float.IsFinite(player.transform.position.Y) ? player.transform.position.Y : spot.Y;
            store.SaveLastPositionInOverworld(new Vector3(spot.X, height, spot.Z));
        }
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, playerPrefLevelIndex);
        Log.Info($"Entering {gameObject.name}: level {playerPrefLevelIndex}");
        SceneManager.LoadScene(1);
    }
}
