namespace Tolvar.UI;

/// <summary>
/// The pop-up a floor pad offers while the player stands on it: made from its template under the
/// interface's run-time container on the first visit, its button wired to the pad's action once,
/// kept when hidden and shown again on later visits.
/// </summary>
public sealed class PadPopup
{
    readonly Func<Template?> template;
    readonly Func<Vector3> worldPosition;
    readonly Action onAction;
    PopupMenu? kept, shown;

    /// <paramref name="template"/> and <paramref name="worldPosition"/> are read at each showing
    /// (the pad's fields may be set after it is made).
    public PadPopup(Func<Template?> template, Func<Vector3> worldPosition, Action onAction)
    {
        this.template = template;
        this.worldPosition = worldPosition;
        this.onAction = onAction;
    }

    /// The pop-up while it is up (not hidden nor on its way out), else none.
    public PopupMenu? Shown => shown is not null && EngineObject.IsAlive(shown) && !shown.IsHiding ? shown : null;

    /// Shows the pop-up with <paramref name="text"/>, pinned over the pad.
    public void Show(string text)
    {
        if (kept is not null && EngineObject.IsAlive(kept) && (!kept.gameObject.activeSelf || kept.IsHiding))
        {
            shown = kept;
            kept.ShowAgain();
        }
        else if (Shown is null)
        {
            var root = UIProvider.Instance?.RuntimeElements;
            var prefab = template();
            if (prefab is null || root is null) return;
            var menu = EngineObject.Instantiate(prefab, root).GetComponent<PopupMenu>();
            if (menu is null) return;
            shown = kept = menu;
            menu.keepWhenHidden = true;
            menu.ActionButton?.onClick.AddListener(onAction);
        }
        shown!.SetWorldPosition(worldPosition());
        shown.SetNewText(text);
    }

    public void Hide()
    {
        if (shown is not null && EngineObject.IsAlive(shown)) shown.Hide();
        shown = null;
    }
}
