namespace Tolvar.Engine;

/// <summary>
/// A per-frame call list. Removal leaves a hole at once (a removed behaviour is never called
/// again); additions wait in a queue and join at the start of the next pass; holes are closed
/// at the end of the frame. So creating, enabling and destroying inside callbacks is safe.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> items = new(256);
    readonly List<Behaviour> pending = new();
    readonly Func<Behaviour, int> getSlot;
    readonly Action<Behaviour, int> setSlot;
    int holes;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes + pending.Count;

    public void Add(Behaviour b)
    {
        if (getSlot(b) != -1) return;
        setSlot(b, -2); // queued
        pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot == -1) return;
        if (slot == -2) pending.Remove(b);
        else
        {
            items[slot] = null;
            holes++;
        }
        setSlot(b, -1);
    }

    /// Moves queued additions into the list; called at the start of each pass.
    public void ApplyPending()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var b = pending[i];
            int last = items.Count - 1;
            while (last >= 0 && items[last] is null) last--;
            if (last < 0 || items[last]!.executionOrder <= b.executionOrder)
            {
                setSlot(b, items.Count);
                items.Add(b);
                continue;
            }
            // Rare: a component that must run before ones already listed.
            int at = 0;
            while (at < items.Count && (items[at] is null || items[at]!.executionOrder <= b.executionOrder)) at++;
            items.Insert(at, b);
            for (int k = at; k < items.Count; k++)
                if (items[k] is { } moved) setSlot(moved, k);
        }
        pending.Clear();
    }

    public int Length => items.Count;

    public Behaviour? this[int index] => items[index];

    /// Closes the holes left by removals, keeping call order.
    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            setSlot(b, w);
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
