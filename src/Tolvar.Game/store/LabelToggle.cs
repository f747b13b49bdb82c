namespace Tolvar.Gameplay;

/// A world label that pops in to its own scale when shown and shrinks away when hidden; a call for
/// the state it is in already does nothing. The caller's hide action switches the label off at the
/// end of the shrink (callers keep it in a field, so no closure is made per call).
public static class LabelToggle
{
    public static void Switch(GameObject? label, Vector3 shownScale, bool show, Action hide)
    {
        if (label is null) return;
        var t = label.transform;
        Tweens.Complete(t);
        if (show)
        {
            if (label.activeSelf) return;
            label.SetActive(true);
            t.localScale = Vector3.Zero;
            t.ScaleTo(shownScale, 0.3f).SetEase(Ease.OutBack);
            return;
        }
        if (!label.activeSelf) return;
        t.ScaleTo(Vector3.Zero, 0.2f).SetEase(Ease.InBack).OnComplete(hide);
    }
}
