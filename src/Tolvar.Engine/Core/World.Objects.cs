using Tolvar.Engine.Physics;

namespace Tolvar.Engine;

public sealed partial class World
{
    readonly List<GameObject> allObjects = new(256);
    readonly List<PendingDestroy> pendingDestroys = new();
    int holdDepth;

    record struct PendingDestroy(EngineObject Target, double AtTime);

    /// Number of live scene objects (active or not).
    public int ObjectCount => allObjects.Count;

    internal void RegisterNewRoot(GameObject go)
    {
        go.registryIndex = allObjects.Count;
        allObjects.Add(go);
        if (holdDepth > 0) go.held = true;
        Scenes.AddRoot(go, null);
        go.activeInHierarchy_ = go.activeSelf_;
    }

    // ---- held-back activation: templates, clones and scenes are built completely before any Awake ----

    /// While held, new objects and components get no lifecycle calls until <see cref="ReleaseHold"/>.
    internal void BeginHold() => holdDepth++;

    /// Ends a hold and runs Awake/OnEnable over the given built hierarchies, parents first.
    internal void ReleaseHold(GameObject? root)
    {
        holdDepth--;
        if (root is not null) Unhold(root);
    }

    internal void Unhold(GameObject go)
    {
        if (go.destroyed) return;
        go.held = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) RefreshLive(b);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Unhold(children[i].gameObject);
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        if (go.destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {go.name}.");
        c.world = this;
        c.Attach(go);
        go.components.Add(c);
        if (c is Behaviour b && !go.held) RefreshLive(b);
    }

    // ---- active state ----

    internal void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        bool parentActive = parent is null || parent.gameObject.activeInHierarchy_;
        SetHierarchyActive(go, go.activeSelf_ && parentActive);
    }

    void SetHierarchyActive(GameObject go, bool active)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy_ != active)
        {
            go.activeInHierarchy_ = active;
            if (!go.held)
            {
                var comps = go.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Behaviour b) RefreshLive(b);
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            SetHierarchyActive(child, child.activeSelf_ && go.activeInHierarchy_);
        }
    }

    /// Brings a behaviour's awake / enabled state in line with its flags and its object.
    internal void RefreshLive(Behaviour b)
    {
        if (b.destroyed || !b.IsAttached) return;
        var go = b.gameObject;
        if (go.held) return;
        if (go.activeInHierarchy_ && !go.destroyed && !b.awoken)
        {
            b.awoken = true;
            Invoke(b, Callback.Awake);
            if (b.destroyed) return;
        }
        bool shouldBeLive = b.awoken && b.enabled && go.activeInHierarchy_ && !go.destroyed && !b.destroyed;
        if (shouldBeLive == b.live)
        {
            if (!go.activeInHierarchy_ && b.routineCount > 0) Routines.StopAll(b);
            return;
        }
        if (shouldBeLive)
        {
            b.live = true;
            AddToLists(b);
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
            Invoke(b, Callback.OnEnable);
        }
        else
        {
            b.live = false;
            RemoveFromLists(b);
            if (!go.activeInHierarchy_ || go.destroyed) Routines.StopAll(b);
            Invoke(b, Callback.OnDisable);
        }
    }

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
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
        if (go.destroyed || go.destroying) return;
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        foreach (var g in subtree) g.destroying = true;

        // Everything is disabled first, then everything hears OnDestroy.
        foreach (var g in subtree)
        {
            g.activeInHierarchy_ = false;
            var comps = g.components;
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
            if (p.AtTime <= now + 1e-9) DestroyNow(p.Target);
            else pendingDestroys[kept++] = p;
        }
        // Keep entries added during the loop.
        for (int i = count; i < pendingDestroys.Count; i++) pendingDestroys[kept++] = pendingDestroys[i];
        pendingDestroys.RemoveRange(kept, pendingDestroys.Count - kept);
    }

    // ---- lookups ----

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (var go in allObjects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy_)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) results.Add(t);
        }
        return results.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in allObjects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy_)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    internal GameObject? FindActiveByName(string name)
    {
        foreach (var go in allObjects)
            if (!go.destroyed && go.activeInHierarchy_ && go.name == name) return go;
        return null;
    }

    internal GameObject[] FindByTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var go in allObjects)
            if (!go.destroyed && go.activeInHierarchy_ && go.tag == tag) results.Add(go);
        return results.ToArray();
    }

    /// Every live behaviour of the world, active or not (for application events and tools).
    internal void CollectBehaviours(List<Behaviour> into, CallbackMask mask)
    {
        foreach (var go in allObjects)
        {
            if (go.destroyed) continue;
            foreach (var c in go.components)
                if (c is Behaviour b && (b.callbacks & mask) != 0 && b.live) into.Add(b);
        }
    }

    /// Calls a trigger callback on every live behaviour of an object (physics uses this).
    public void SendTrigger(GameObject target, Collider other, bool enter)
    {
        if (target.destroyed) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.live || (b.callbacks & CallbackMask.Triggers) == 0) continue;
            try
            {
                b.CallTrigger(other, enter);
            }
            catch (Exception e) { ReportException(e, b); }
        }
    }
}
