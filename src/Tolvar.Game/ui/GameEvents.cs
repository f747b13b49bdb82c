namespace Tolvar.UI;

/// <summary>
/// The interface's bus of named game events ("LevelStart", "LevelComplete", "LevelFail"): the
/// interface's event graph listens by name. Listeners are kept per world.
/// </summary>
public static class GameEvents
{
    sealed class Bus
    {
        public readonly Dictionary<string, Action?> listeners = new(StringComparer.Ordinal);
    }

    static Bus Of(World world) => world.Singletons.GetOrCreate(typeof(Bus), static () => new Bus());

    public static void AddListener(string eventName, Action listener)
    {
        var bus = Of(World.Current);
        bus.listeners.TryGetValue(eventName, out var existing);
        bus.listeners[eventName] = existing + listener;
    }

    public static void RemoveListener(string eventName, Action listener)
    {
        var bus = Of(World.Current);
        if (bus.listeners.TryGetValue(eventName, out var existing)) bus.listeners[eventName] = existing - listener;
    }

    /// Tells every listener of the event; one that throws is logged and the others still hear it.
    public static void Send(string eventName)
    {
        var world = World.Current;
        if (!Of(world).listeners.TryGetValue(eventName, out var all) || all is null) return;
        foreach (var d in all.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { world.ReportException(e, null); }
        }
    }
}
