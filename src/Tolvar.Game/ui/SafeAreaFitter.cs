using Tolvar.Engine.Interface;

namespace Tolvar.UI;

/// Keeps its rectangle exactly over the screen's safe area (clear of notches and rounded
/// corners), set on its first frame.
public sealed class SafeAreaFitter : Behaviour
{
    protected override void Start()
    {
        var rect = GetComponent<UIRect>();
        if (rect is null) return;
        var area = Screen.safeArea;
        float w = Screen.width, h = Screen.height;
        if (w <= 0f || h <= 0f) return;
        rect.anchorMin = new Vector2(area.x / w, area.y / h);
        rect.anchorMax = new Vector2((area.x + area.width) / w, (area.y + area.height) / h);
    }
}
