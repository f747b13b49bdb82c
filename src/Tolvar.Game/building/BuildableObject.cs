namespace Tolvar.Gameplay;

/// <summary>
/// Base of the objects the player pays money into. The player's movement pays the nearest one
/// every frame; the carried stack pays it bundle by bundle. Execution order is the subclass's.
/// </summary>
public abstract class BuildableObject : Behaviour
{
    /// A bundle-by-bundle payment is under way.
    public abstract bool IsBuilding { get; }

    /// Pays this frame's share from the wallet.
    public abstract void Build();

    /// Starts paying with the bundles of the carried stack.
    public abstract void BuildByMoney();

    /// One bundle's worth arrived.
    public abstract void PartialMoneyBuild();
}
