namespace Tolvar.Engine;

/// <summary>
/// Remembers which kinds of failure were already logged, so a failure that repeats (a disk that
/// stays full, a folder that stays read-only) is logged once, not on every attempt. The kind is
/// the exception's type and message, which name the file and the cause.
/// </summary>
public sealed class OnceLog
{
    readonly HashSet<string> seen = new(StringComparer.Ordinal);

    /// Whether this kind is new (and now remembered).
    public bool First(string kind) => seen.Add(kind);

    public bool First(Exception e) => First(e.GetType().Name + ": " + e.Message);

    public void Clear() => seen.Clear();

    public int Count => seen.Count;
}
