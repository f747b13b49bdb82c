/*
 * Re-parents, orders and searches the transform tree. SetParent is the one place here that changes
 * a parent link, and it keeps the child lists, the scene's root list, cached world values, owner
 * scene and active state in step with it. Root transforms sit in no child list, so their sibling
 * order is kept by the world's Scenes. The component searches run depth first and look at a
 * transform's own object before its children.
 */
namespace Tolvar.Engine;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (or to the scene root when none),
    /// keeping its world position, rotation and scale when <paramref name="worldPositionStays"/>.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent_)) return;
        // A cycle would leave the loops that climb the parent chain, such as root and IsChildOf,
        // without an end.
        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent {name} under itself or one of its children.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // World values derive from the parent chain, so they must be read before the link changes.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var go = gameObject;
        var w = go.world;
        if (parent_ is not null) parent_.children.Remove(this);
        else w.Scenes.RemoveRoot(go);

        parent_ = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            go.ownerScene = newParent.gameObject.ownerScene;
        }
        else w.Scenes.AddRoot(go, go.ownerScene);

        MarkDirtyForced();
        if (worldPositionStays)
        {
            // Solves for the local values that give the saved world ones: under an unrotated,
            // unscaled parent at X 10, world X 12 becomes local X 2.
            localPosition_ = parent_ is null ? worldPos : parent_.InverseTransformPoint(worldPos);
            localRotation_ = parent_ is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent_.rotation) * worldRot);
            var ps = parent_?.lossyScale ?? Vector3.One;
            localScale_ = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            MarkDirtyForced();
        }
        SetSceneRecursive(go.ownerScene);
        // Active state depends on the parents, so it is refreshed only once the new link and scene
        // are in place.
        w.RefreshActive(go);
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept as it is instead
    /// of becoming infinite or NaN.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// MarkDirty returns early on a transform that is already dirty; clearing the flag first makes
    /// it count the change and walk the children regardless.
    /// </summary>
    void MarkDirtyForced()
    {
        worldDirty = false;
        MarkDirty();
    }

    void SetSceneRecursive(Scene? scene)
    {
        gameObject.ownerScene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parent_)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    public int GetSiblingIndex() => parent_ is null ? gameObject.world.Scenes.RootIndex(gameObject) : parent_.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent_ is null)
        {
            gameObject.world.Scenes.SetRootIndex(gameObject, index);
            return;
        }
        var list = parent_.children;
        list.Remove(this);
        // Clamped after the removal, so with four siblings the count is 3 and any index from 3 up,
        // int.MaxValue included, puts this one last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// A direct child by name, or a path of names separated by '/'.
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first live match and never backtracks: for "a/b" with two children named
            // a, only the first is searched for b.
            foreach (var c in t.children)
                if (c.gameObject.name == part && !c.destroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// Moves every child to the scene root, keeping world placement.
    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes that child from this list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    internal T? FindInChildren<T>(bool includeInactive) where T : class
    {
        var go = gameObject;
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !go.activeInHierarchy) return null;
        var c = go.GetComponent<T>();
        if (c is not null) return c;
        foreach (var child in children)
        {
            var found = child.FindInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        var go = gameObject;
        if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) return;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed) results.Add(t);
        foreach (var child in children) child.CollectInChildren(results, includeInactive);
    }

    /// Visits this transform and all descendants, parents before children.
    public void ForEachInHierarchy(Action<Transform> visit)
    {
        visit(this);
        // Indexing with a live count lets visit append children, which are then visited too; a
        // foreach would throw.
        for (int i = 0; i < children.Count; i++) children[i].ForEachInHierarchy(visit);
    }
}
