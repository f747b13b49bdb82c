using System.Runtime.CompilerServices;

namespace Tolvar.Engine;

/// <summary>
/// Base of everything that lives in a world and can die: scene objects and their components.
/// A destroyed object compares equal to null and converts to false, so a held reference
/// tells whether its target is gone.
/// </summary>
public abstract class EngineObject
{
    internal World world;
    internal bool destroyed;

    protected EngineObject()
    {
        world = World.Current;
    }

    /// The world this object belongs to.
    public World World => world;

    public abstract string name { get; set; }

    /// True once the object was destroyed (or its scene object was).
    public bool IsDestroyed => destroyed;

    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? o) =>
        o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (ReferenceEquals(a, b)) return true;
        // A destroyed object equals null, but two different destroyed objects are not equal.
        if (a is null) return b!.destroyed;
        if (b is null) return a.destroyed;
        return false;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- static operations available to every component ----

    /// Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        obj.world.ScheduleDestroy(obj, delay);
    }

    /// Destroys the object at once; OnDisable and OnDestroy run before this returns.
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        obj.world.DestroyNow(obj);
    }

    /// Keeps a root object (and its children) alive across scene loads.
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.destroyed) return;
        go.world.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    /// Builds a fresh copy of a template at a world position and rotation, optionally under a parent.
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(parent);

    /// Clones a live object (a scene object or the component's scene object) with its children;
    /// references that point inside the original point inside the copy.
    public static T Instantiate<T>(T original) where T : EngineObject =>
        ObjectCloner.Clone(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, position, rotation);

    /// Every live component of type T in the world, including those on inactive objects when asked.
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectsOfType<T>(includeInactive);

    /// Fills <paramref name="results"/> (cleared first) with the same components, for callers that
    /// look often and keep one list.
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        World.Current.FindObjectsOfType(results, includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectOfType<T>(includeInactive);
}
