/*
 * Keeps the world's registry of scene objects and decides when their behaviours wake, go live and
 * stop. Attaching a component, releasing a hold and changing active state lead to RefreshLive,
 * which compares a behaviour's flags with its object's state and runs Awake, OnEnable or OnDisable
 * for the difference. It does nothing while the object is held, so a hierarchy can be completed
 * before Unhold wakes it. The lookups scan the same registry, and SendTrigger passes physics
 * contacts to live behaviours.
 */
using Tolvar.Engine.Physics;

namespace Tolvar.Engine;

public sealed partial class World
{
    readonly List<GameObject> allObjects = new(256);
    /// <summary>
    /// Above zero, newly registered objects start held. A count lets holds nest: ending an inner
    /// one leaves the outer one in force for later objects.
    /// </summary>
    int holdDepth;

    /// Number of live scene objects (active or not).
    public int ObjectCount => allObjects.Count;

    internal void RegisterNewRoot(GameObject go)
    {
        // Taken before the Add, so it equals the slot the object is about to fill: 3 when three
        // are registered.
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

    /// <summary>
    /// Clears the flag on an object before its children, so a parent's Awake runs while held
    /// children are still asleep. A destroyed object ends the walk for its whole subtree.
    /// </summary>
    internal void Unhold(GameObject go)
    {
        if (go.destroyed) return;
        go.held = false;
        var comps = go.components;
        // Count is read on each pass, so components added by an Awake in this loop are reached
        // too.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) RefreshLive(b);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Unhold(children[i].gameObject);
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        if (go.destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {go.name}.");
        // The owner links must be set before RefreshLive, because Awake can run inside it.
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

    /// <summary>
    /// Children are walked even when this object's own state is unchanged. On a held object only
    /// the flag changes, and Unhold runs the callbacks later.
    /// </summary>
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
            // Reads the stored flag rather than the parameter: a callback above may have switched
            // this object again, and children must follow the latest state.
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
            // Set before the call, so a refresh from inside Awake cannot run it twice.
            b.awoken = true;
            Invoke(b, Callback.Awake);
            if (b.destroyed) return;
        }
        // Worked out after Awake, which may change these flags. A disabled behaviour on an active
        // object gets Awake but does not go live.
        bool shouldBeLive = b.awoken && b.enabled && go.activeInHierarchy_ && !go.destroyed && !b.destroyed;
        if (shouldBeLive == b.live)
        {
            // Disabling a behaviour alone keeps its routines. If its object is deactivated later,
            // live is already false, so they are stopped here.
            if (!go.activeInHierarchy_ && b.routineCount > 0) Routines.StopAll(b);
            return;
        }
        if (shouldBeLive)
        {
            b.live = true;
            AddToLists(b);
            // Toggling a behaviour before its Start must not queue it twice.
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

    /// <summary>
    /// Refills the caller's list, so repeated searches can reuse one buffer.
    /// </summary>
    internal void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        foreach (var go in allObjects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy_)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) results.Add(t);
        }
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
        // Appends without clearing the list, and takes only live behaviours that have at least one
        // callback in the mask.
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
            // Caught per behaviour, so one failing handler does not keep the trigger from the
            // rest.
            try
            {
                b.CallTrigger(other, enter);
            }
            catch (Exception e) { ReportException(e, b); }
        }
    }
}
