namespace Tolvar.Engine.Interface;

/// <summary>
/// Opacity and pointer behaviour for an element and everything under it. Nested groups
/// combine: opacities multiply, and a child is interactable (or blocks the pointer) only when
/// every group above it is, unless it ignores its parents' groups. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha_ = 1f;

    public float alpha
    {
        get => alpha_;
        set => alpha_ = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// Controls below (buttons) accept clicks.
    public bool interactable = true;

    /// Graphics below are seen by pointer tests; when false the pointer passes through them.
    public bool blocksRaycasts = true;

    /// Starts afresh from this group instead of combining with the groups above.
    public bool ignoreParentGroups;

    /// Whether the groups from <paramref name="from"/> upwards let controls there be used.
    internal static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
