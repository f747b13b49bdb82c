using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// The way out of a shop to another level: usually what a buildable door shows once it is paid.
/// Completing such a door counts as unlocking a level. When the player walks in, the shop saves
/// its racks and partly paid objects, the level to load is stored, the bottom-spawn flag is set
/// when asked for, and the game scene is loaded again. Execution order: trigger entry only; a
/// second entry before the reload happens does nothing.
/// </summary>
public sealed class LevelsSwitchTrigger : Behaviour
{
    public int levelIndexToLoad;
    public bool bottomSpawn;

    bool switching;

    protected override void OnTriggerEnter(Collider other)
    {
        if (switching || !other.IsPlayer()) return;
        switching = true;
        Shop.Instance?.SaveRacksAndBuildsStateProgress();
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, levelIndexToLoad);
        if (bottomSpawn) PlayerCharacter.BottomSpawn = true;
        Log.Info($"Level switch from {gameObject.name} to level {levelIndexToLoad}");
        var loader = LevelLoader.Instance;
        if (loader is not null) loader.ReloadScene();
        else SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }
}
