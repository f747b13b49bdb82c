/*
 * Takes objects and components out of the world, either at once through DestroyNow or later
 * through a queue that Step empties after the end-of-frame routines. An object goes with its whole
 * subtree: flags are set first, then OnDisable runs throughout, then OnDestroy, and only
 * afterwards are the objects unlinked, marked destroyed and unregistered. Callbacks may therefore
 * destroy more objects while this runs, and the flags and reused lists here are arranged for that.
 */
namespace Tolvar.Engine;

public sealed partial class World
{
    readonly List<PendingDestroy> pendingDestroys = new();
    // Lists for the objects of a destroyed subtree, reused; an OnDestroy may destroy more at once.
    readonly Stack<List<GameObject>> subtreeLists = new();

    record struct PendingDestroy(EngineObject Target, double AtTime);

    // ---- destruction: everything below is disabled first, then hears OnDestroy ----

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        // A negative delay counts as zero, which makes the target due the next time the queue is
        // processed.
        pendingDestroys.Add(new PendingDestroy(target, Time.timeAsDouble + Math.Max(0f, delay)));
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t:
                Log.Error($"Cannot destroy the Transform of {t.name}; destroy its scene object instead.");
                break;
            case Component c: DestroyComponent(c); break;
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (b.live)
            {
                // Cleared before OnDisable is invoked, so the callback already sees the behaviour
                // as not live and off the call lists.
                b.live = false;
                RemoveFromLists(b);
                Invoke(b, Callback.OnDisable);
            }
            Routines.StopAll(b);
            if (b.awoken) Invoke(b, Callback.OnDestroy);
        }
        c.destroyed = true;
        if (c.IsAttached) c.gameObject.components.Remove(c);
    }

    void DestroyGameObject(GameObject go)
    {
        // The destroying flag covers the time when callbacks run but destroyed is not yet set: a
        // callback that destroys any object of the same subtree ends here.
        if (go.destroyed || go.destroying) return;
        var subtree = subtreeLists.Count > 0 ? subtreeLists.Pop() : new List<GameObject>();
        try { DestroySubtree(go, subtree); }
        finally
        {
            subtree.Clear();
            subtreeLists.Push(subtree);
        }
    }

    void DestroySubtree(GameObject go, List<GameObject> subtree)
    {
        Collect(go, subtree);
        foreach (var g in subtree) g.destroying = true;

        // Everything is disabled first, then everything hears OnDestroy.
        foreach (var g in subtree)
        {
            g.activeInHierarchy_ = false;
            var comps = g.components;
            // Indexed because a callback may change the component list, which would make a foreach
            // throw.
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b) continue;
                if (b.live)
                {
                    b.live = false;
                    RemoveFromLists(b);
                    Invoke(b, Callback.OnDisable);
                }
                if (b.routineCount > 0) Routines.StopAll(b);
            }
        }
        foreach (var g in subtree)
        {
            var comps = g.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && b.awoken && !b.destroyed) Invoke(b, Callback.OnDestroy);
        }

        // Only the top object is unlinked; descendants keep their links inside the detached
        // subtree.
        var parent = go.transform.parent;
        if (parent is not null) parent.children.Remove(go.transform);
        else Scenes.RemoveRoot(go);

        foreach (var g in subtree)
        {
            foreach (var c in g.components) c.destroyed = true;
            g.destroyed = true;
            Unregister(g);
            for (int i = 0; i < systems.Count; i++) systems[i].OnObjectDestroyed(g);
        }
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.transform.children) Collect(c.gameObject, into);
    }

    void Unregister(GameObject go)
    {
        int i = go.registryIndex;
        if (i < 0) return;
        // Fills the gap with the last object instead of shifting the rest: removing index 1 of 5
        // moves the object at 4 to 1. Order in allObjects is not kept, and registryIndex must
        // follow each move.
        int last = allObjects.Count - 1;
        if (i != last)
        {
            var moved = allObjects[last];
            allObjects[i] = moved;
            moved.registryIndex = i;
        }
        allObjects.RemoveAt(last);
        go.registryIndex = -1;
    }

    void ProcessPendingDestroys()
    {
        if (pendingDestroys.Count == 0) return;
        double now = Time.timeAsDouble;
        // Destroys requested by OnDestroy calls below wait for the next frame.
        int count = pendingDestroys.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = pendingDestroys[i];
            // The small tolerance lets an entry count as due despite rounding in the summed time.
            // Kept entries slide forward over handled ones: with A due, B not due and C queued by
            // A's OnDestroy, B moves to 0, C to 1, and the tail is cut.
            if (p.AtTime <= now + 1e-9) DestroyNow(p.Target);
            else pendingDestroys[kept++] = p;
        }
        // Keep entries added during the loop.
        for (int i = count; i < pendingDestroys.Count; i++) pendingDestroys[kept++] = pendingDestroys[i];
        pendingDestroys.RemoveRange(kept, pendingDestroys.Count - kept);
    }
}
