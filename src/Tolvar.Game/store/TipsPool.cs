namespace Tolvar.Gameplay;

/// The world's pools of VIP tips, one per tip template: a picked-up tip waits there for the next VIP.
public static class TipsPool
{
    sealed class Slot
    {
        public readonly List<ObjectPool> pools = new();
    }

    public static ObjectPool Of(Template template)
    {
        var slot = World.Current.Singletons.GetOrCreate(typeof(Slot), static () => new Slot());
        foreach (var pool in slot.pools)
            if (ReferenceEquals(pool.Template, template)) return pool;
        var made = new ObjectPool(template);
        slot.pools.Add(made);
        return made;
    }
}
