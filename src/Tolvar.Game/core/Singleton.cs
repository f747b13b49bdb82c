namespace Tolvar.System;

/// <summary>
/// Base of a manager component of which one instance exists per scene. Execution order: the
/// registration runs in <c>Awake</c> (derived types that extend it call the base first); the
/// instance then lives as long as its scene object. The registered instance is kept per world,
/// so parallel worlds never see each other's managers.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// When true, the registered instance's scene object survives scene loads.
    public bool dontDestroyOnLoad;

    sealed class Slot
    {
        public T? instance;
    }

    static Slot SlotOf(World world) => world.Singletons.GetOrCreate(typeof(Singleton<T>), static () => new Slot());

    /// The registered instance, or none; no search is made. An instance whose scene object
    /// was destroyed counts as none.
    public static T? Instance
    {
        get
        {
            var w = World.CurrentOrNull;
            if (w is null) return null;
            var i = SlotOf(w).instance;
            return EngineObject.IsAlive(i) ? i : null;
        }
    }

    /// Lower-camel alias used by game code written against the field.
    public static T? instance => Instance;

    public static bool Exists => Instance is not null;

    protected override void Awake()
    {
        var slot = SlotOf(World);
        if (!EngineObject.IsAlive(slot.instance))
        {
            if (this is not T self) return;
            slot.instance = self;
            if (dontDestroyOnLoad) DontDestroyOnLoad(gameObject);
            return;
        }
        if (!ReferenceEquals(slot.instance, this))
        {
            Log.Warning(string.Format("Синглтон {0} уже существует. Уничтожаем {1}...", typeof(T), gameObject.name));
            DestroyImmediate(gameObject);
        }
    }
}
