using System.Globalization;
using Tolvar.Engine.Interface;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// The experience panel: the experience level, the points gathered since the last milestone out of
/// those to the next, and a fill bar. Shown only with experience gain switched on in the game
/// settings; otherwise it removes itself on its first frame. Execution order: <c>Awake</c>
/// registers the instance (a later one destroys itself); while enabled it listens to the progress
/// store's experience notifications; <c>Start</c> removes it or draws it once.
/// </summary>
public sealed class CanvasMetaManager : Singleton<CanvasMetaManager>
{
    public GameObject? metaPanel;
    public Text? playerNameText;
    public Text? levelText;
    public Text? xpText;
    public Image? xpFiller;
    public string textColorSeparator = "<#b3bedb>";
    public int previousXP_POINTS;
    public int manualXPToAdd = 100;

    bool listening;
    int shownPoints = int.MinValue, shownSpan;
    float counted;
    Action? onXp, onLevel, drawCount;

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    void Listen(bool on)
    {
        var store = PlayerProgressManager.Instance;
        if (store is null || on == listening) return;
        listening = on;
        onXp ??= UpdateUI;
        onLevel ??= PunchLevel;
        if (on)
        {
            store.On_XP_Change += onXp;
            store.On_XP_LEVEL_CHANGE += onLevel;
        }
        else
        {
            store.On_XP_Change -= onXp;
            store.On_XP_LEVEL_CHANGE -= onLevel;
        }
    }

    protected override void Start()
    {
        if (GameSettings.Instance is not { ExperienceGain: true })
        {
            Destroy(gameObject);
            return;
        }
        Listen(true);
        metaPanel?.SetActive(true);
        var store = PlayerProgressManager.Instance;
        if (store is not null) previousXP_POINTS = store.XP_POINTS - store.GetPastMilestonePoints();
        UpdateUI();
    }

    public void UpdateUI()
    {
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        int level = store.GetLevelFromXP_POINTS();
        if (levelText is not null) levelText.text = level.ToString(CultureInfo.InvariantCulture);
        int past = store.GetPastMilestonePoints(), next = store.GetNextMilestonePoints();
        int end = store.XP_POINTS - past;
        shownSpan = next - past;
        if (xpText is not null)
        {
            Tweens.Kill(xpText);
            counted = previousXP_POINTS;
            drawCount ??= DrawCount;
            Tweens.To(() => counted, v => counted = v, end, 0.5f).SetTarget(xpText).OnUpdate(drawCount).OnComplete(drawCount);
        }
        previousXP_POINTS = end;
        if (xpFiller is not null)
        {
            Tweens.Kill(xpFiller);
            float ratio = shownSpan > 0 ? (float)end / shownSpan : 1f;
            var filler = xpFiller;
            Tweens.To(() => filler.fillAmount, v => filler.fillAmount = v, ratio, 0.5f).SetTarget(filler).SetEase(Ease.OutBack);
        }
    }

    // The label changes only when the whole number does.
    void DrawCount()
    {
        int points = (int)counted;
        if (xpText is null || points == shownPoints) return;
        shownPoints = points;
        xpText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}/ {2}", points, textColorSeparator, shownSpan);
    }

    void PunchLevel()
    {
        var parent = levelText?.transform.parent;
        if (parent is null) return;
        Tweens.Kill(parent, true);
        parent.PunchScale(new Vector3(1.01f), 0.5f, 10, 1f);
    }

    /// A debug control: hands the set amount times the experience level to the store.
    public void OnClickAddXPManually()
    {
        var store = PlayerProgressManager.Instance;
        store?.AddXP_POINTS(manualXPToAdd * store.GetLevelFromXP_POINTS());
    }
}
