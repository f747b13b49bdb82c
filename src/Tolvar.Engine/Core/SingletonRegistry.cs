namespace Tolvar.Engine;

/// Per-world storage for values that game code thinks of as static (single instances,
/// loaded settings assets, lookup caches), so parallel worlds never share them.
public sealed class SingletonRegistry
{
    readonly Dictionary<Type, object> values = new();

    public T? Get<T>() where T : class => values.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public object? Get(Type key) => values.TryGetValue(key, out var v) ? v : null;

    public void Set<T>(T? value) where T : class => Set(typeof(T), value);

    public void Set(Type key, object? value)
    {
        if (value is null) values.Remove(key);
        else values[key] = value;
    }

    /// A per-world value of any type, created on first use.
    public TValue GetOrCreate<TValue>(Type key, Func<TValue> create) where TValue : class
    {
        if (values.TryGetValue(key, out var v)) return (TValue)v;
        var created = create();
        values[key] = created;
        return created;
    }

    public void Clear() => values.Clear();
}
