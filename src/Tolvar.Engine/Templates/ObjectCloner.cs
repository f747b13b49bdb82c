/*
 * Clones a live hierarchy in two passes that share one map from each source object to its copy.
 * CopyHierarchy first builds the objects and components and fills the map, then Clone runs
 * CopyFields over the mapped components, where CopyValue looks references up in it. The root is
 * placed last, and the world's hold spans all of this, so Awake and OnEnable wait for finished
 * content.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tolvar.Engine;

/// <summary>
/// Copies a live hierarchy: objects, transforms, active flags, and every component with its
/// content fields (public ones and those marked SerializeField; NonSerialized ones are left as
/// the constructor made them). References to objects and components inside the original are
/// remapped to their copies; arrays and lists are copied element by element; [Serializable]
/// classes are copied deeply; anything else is shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Keyed by concrete type and shared by all clones, so the reflection walk in FieldsOf is not
    /// repeated for a type already seen.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Clone<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot clone a {original.GetType().Name}.", nameof(original)),
        };
        var world = World.Current;
        // Keys are compared by identity, so two objects that count as equal still get separate
        // copies.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        world.BeginHold();
        GameObject copy;
        try
        {
            // The whole map must be filled before any field is copied: a component may refer to
            // one created after it, and a lookup made too early would leave it pointing at the
            // original.
            copy = CopyHierarchy(sourceRoot, null, map);
            copy.name = sourceRoot.name + "(Clone)";
            foreach (var (from, to) in map)
                if (from is Component fc && fc is not Transform) CopyFields(fc, (Component)to, map);
            if (parent is not null) copy.transform.SetParent(parent, position is null);
            if (position is { } p) copy.transform.SetPositionAndRotation(p, rotation ?? Quaternion.Identity);
            else if (parent is null)
            {
                // With no parent, local values act as world values, so the source's world
                // placement is used. A source at local x 2 under a parent at x 10, unrotated and
                // unscaled, gives a copy at x 12, not 2.
                copy.transform.localPosition = sourceRoot.transform.position;
                copy.transform.localRotation = sourceRoot.transform.rotation;
                copy.transform.localScale = sourceRoot.transform.lossyScale;
            }
        }
        catch
        {
            // Ends the hold on failure too, so that each BeginHold is matched by a release.
            world.ReleaseHold(null);
            throw;
        }
        world.ReleaseHold(copy);
        // The map turns the argument into its counterpart, so cloning by a component copies its
        // whole object and returns the same component on the copy.
        return (T)map[original];
    }

    static GameObject CopyHierarchy(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        map[source] = go;
        // Mapped here because the component loop below skips transforms; without it, references to
        // a transform would keep pointing into the original.
        map[source.transform] = go.transform;
        if (parent is not null) go.transform.SetParent(parent, false);
        var st = source.transform;
        go.transform.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        go.transform.localScale = st.localScale;
        if (!source.activeSelf) go.SetActive(false);

        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            go.world.AttachComponent(go, clone);
            if (c is Behaviour sb) ((Behaviour)clone).enabled = sb.enabled;
            map[c] = clone;
        }
        foreach (var child in st.children)
            if (!child.gameObject.destroyed) CopyHierarchy(child.gameObject, go.transform, map);
        return go;
    }

    static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Stops at the engine's base classes, whose own state is set by attaching the component
        // and by CopyHierarchy. DeclaredOnly lists each level by itself, which also reaches
        // private fields of base classes.
        for (var x = t; x is not null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field is skipped only when it is not public.
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsInitOnly && !f.IsPublic) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            // An object outside the cloned hierarchy is not in the map, so the copy shares that
            // reference.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            // Only List<T> itself matches; a class derived from it goes on to the checks below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType || type.IsPrimitive) return value;
        // Deep copying needs a public parameterless constructor to make the new instance; without
        // one the object is shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type)
            && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            // Unlike FieldsOf, this takes private fields without asking for SerializeField.
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsDefined(typeof(NonSerializedAttribute))) f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }
}
