/*
 * Reflects over a component type to find which lifecycle methods it overrides and which execution
 * order it declares. The Behaviour constructor asks for both on each instance, so the two
 * dictionaries, keyed by type, keep the slow reflection to a type's first use. Threads racing on a
 * new type may compute an entry twice, which is harmless because the result depends on the type
 * alone.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tolvar.Engine;

/// Which lifecycle calls a component type overrides, found once per type, so that components
/// without a per-frame call are never put on the per-frame lists.
[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Triggers = 8,
    Application = 16,
}

internal static class CallbackMasks
{
    static readonly ConcurrentDictionary<Type, CallbackMask> cache = new();

    static readonly ConcurrentDictionary<Type, int> orders = new();

    public static CallbackMask Of(Type type) => cache.GetOrAdd(type, Compute);

    /// The type's place on the per-frame lists (see ExecutionOrderAttribute).
    public static int OrderOf(Type type) => orders.GetOrAdd(type, static t =>
        (t.GetCustomAttributes(typeof(ExecutionOrderAttribute), true).FirstOrDefault() as ExecutionOrderAttribute)?.Order ?? 0);

    static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "FixedUpdate")) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, "Update")) mask |= CallbackMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
        // One bit covers enter and exit, so overriding either is enough to set it.
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit"))
            mask |= CallbackMask.Triggers;
        if (Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus")
            || Overrides(type, "OnApplicationQuit"))
            mask |= CallbackMask.Application;
        return mask;
    }

    static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // The base definition must come from Behaviour, so a method that only shares the name,
            // such as one declared with new, does not count.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
