using Tolvar.Settings;

namespace Tolvar.Gameplay;

/// The world's pool of money bundles that customers drop at the cashbox.
public static class CustomerMoneyPool
{
    sealed class Slot
    {
        public ObjectPool? pool;
    }

    /// The pool of the settings' bundle template; none when the settings name no template.
    public static ObjectPool? Get()
    {
        var slot = World.Current.Singletons.GetOrCreate(typeof(Slot), static () => new Slot());
        if (slot.pool is not null) return slot.pool;
        var template = GameSettings.Instance?.moneyCollectablePrefab;
        if (template is null) return null;
        slot.pool = new ObjectPool(template);
        return slot.pool;
    }
}
