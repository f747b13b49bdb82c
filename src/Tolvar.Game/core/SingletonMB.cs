using Tolvar.Engine;

namespace Ravolo.Pattern;

/// <summary>
/// Base of a component that is found on demand by searching the scene. Execution order: the
/// lookup runs on the first use of <see cref="Instance"/>; <c>OnApplicationQuit</c> runs the quit
/// step; <c>OnDestroy</c> runs <see cref="OnDestroySpecific"/>. The cache, the lookup lock and the
/// quitting flag are kept per world.
/// </summary>
public abstract class SingletonMB<T> : Behaviour where T : SingletonMB<T>
{
    sealed class State
    {
        public T? _instance;
        public readonly object _lock = new();
        public bool _isQuitting;
    }

    static State StateOf(World world) => world.Singletons.GetOrCreate(typeof(SingletonMB<T>), static () => new State());

    /// The instance, searched for in the scene on first use; none when the scene holds no T.
    public static T? Instance
    {
        get
        {
            var state = StateOf(World.Current);
            lock (state._lock)
            {
                if (EngineObject.IsAlive(state._instance)) return state._instance;
                var found = FindObjectsOfType<T>();
                state._instance = found.Length > 0 ? found[0] : null;
                if (found.Length > 1)
                    Log.Warning("There is more than one manager of this type in this scene : " + typeof(T).Name);
                return state._instance;
            }
        }
    }

    /// Whether the application has started quitting.
    protected static bool IsQuitting => StateOf(World.Current)._isQuitting;

    /// Activates or deactivates the instance's scene object.
    public static void SetActive(bool _Active)
    {
        var i = Instance;
        if (i is not null) i.gameObject.SetActive(_Active);
    }

    /// The quit step: remembers that the application is quitting.
    public virtual void ApplicationQuitting() => StateOf(World)._isQuitting = true;

    protected virtual void OnDestroySpecific() { }

    protected sealed override void OnApplicationQuit() => ApplicationQuitting();

    protected sealed override void OnDestroy() => OnDestroySpecific();
}
