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

    /// Money still to pay.
    public virtual long Cost => 0;

    /// The cost before any payment.
    public virtual long DefaultCost => 0;

    /// What completion shows (a rack, an area); none when the object builds nothing.
    public virtual GameObject? BuildObject => null;

    /// Prepares the object before any restore from the save; the shop calls it on its first frame.
    public virtual void Initialize() { }

    /// Completes the build; <paramref name="instant"/> when restored from the save.
    public virtual void CompleteBuild(bool instant) { }

    /// Lowers the remaining cost to a saved amount.
    public virtual void SetResidualCost(long residualCost) { }
}
