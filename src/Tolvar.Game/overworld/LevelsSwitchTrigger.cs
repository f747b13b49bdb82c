namespace Tolvar.Gameplay;

/// <summary>
/// The way out of a shop to another level: usually what a buildable door shows once it is paid.
/// Completing such a door counts as unlocking a level. This component so far carries only the
/// level it leads to; walking into it and switching the level comes with the overworld.
/// Execution order: none of its own yet.
/// </summary>
public sealed class LevelsSwitchTrigger : Behaviour
{
    public int levelIndexToLoad;
    public bool bottomSpawn;
}
