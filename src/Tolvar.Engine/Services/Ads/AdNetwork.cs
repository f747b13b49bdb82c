namespace Tolvar.Engine.Ads;

/// The ad network of a world: installed once by whoever sets the world up, then reached by the
/// game's bridge and by the presentation that draws its adverts.
public static class AdNetwork
{
    sealed class Slot
    {
        public IAdNetwork? network;
    }

    public static IAdNetwork? Of(World world) => world.Singletons.Get<Slot>()?.network;

    /// The simulated network of the world, when that is the one installed.
    public static SimulatedAdNetwork? SimulatedOf(World world) => Of(world) as SimulatedAdNetwork;

    /// Installs <paramref name="network"/>; a network that takes part in frames or holds the
    /// world under full-screen adverts is hooked in as well. A world has one network.
    public static void Install(World world, IAdNetwork network)
    {
        var slot = world.Singletons.GetOrCreate(typeof(Slot), static () => new Slot());
        if (slot.network is not null) throw new InvalidOperationException("This world already has an ad network.");
        slot.network = network;
        if (network is IWorldSystem system) world.AddSystem(system);
        if (network is IWorldHold hold) world.Hold = hold;
    }
}
