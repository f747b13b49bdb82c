namespace Tolvar.Engine;

/// One running routine: its owner, its stack of iterators (nested routines on top) and what it waits for.
internal sealed class Routine
{
    internal int generation;
    internal bool active;
    internal Behaviour? owner;
    internal readonly Stack<IEnumerator<Wait>> stack = new(2);
    internal Wait wait;
    internal int yieldFrame;
    internal double resumeAt;
}
