/*
 * Trades a watched video for one temporary assistant at a time. The base pad's pop-up calls
 * Activate, and the video's result returns through OnRVWatch, which spawns the assistant and
 * stores it in rewardedAssistant. That field keeps the offer closed until AssistantLeft clears it
 * and starts the base cooldown.
 */
using System.Globalization;
using Tolvar.Settings;

namespace Tolvar.Gameplay;

/// <summary>
/// The pad that hires a temporary assistant for a watched video; the cooldown starts when the
/// assistant leaves. Execution order: as <see cref="RewardedPad"/>.
/// </summary>
public sealed class RewardedAssistantTrigger : RewardedPad
{
    public Transform spawnSpot = null!;
    public GameObject? dummy;
    public int assistantDuration = 90;

    RewardedAssistant? rewardedAssistant;
    Action<bool>? onWatch;
    Action? onAssistantDestroy;

    public RewardedAssistant? Hired => rewardedAssistant;

    protected override GameObject? Figure => dummy;

    protected override bool Enabled => GameSettings.Instance?.rvAssistant ?? false;

    /// <summary>
    /// Extends the base rule: the cooldown begins only after the assistant leaves, so the hired one
    /// must block the offer until then.
    /// </summary>
    protected override bool Offering => !cooldownInProgress && rewardedAssistant is null;

    protected override string MenuText => MenuTextFor(assistantDuration);

    /// <summary>
    /// Minutes are not wrapped into hours: 90 gives 01:30 and 3600 gives 60:00.
    /// </summary>
    public static string MenuTextFor(int duration) =>
        string.Format(CultureInfo.InvariantCulture, "聘请额外助理\n {0:D2}:{1:D2}", duration / 60, duration % 60);

    protected override void Activate() => AdsManager.Instance?.TryToShowRewardedVideo(onWatch ??= OnRVWatch, "RVAssistant");

    public void OnRVWatch(bool success)
    {
        // The result arrives after the click, so the pad's life and the offer are checked again.
        if (!success || IsDestroyed || !Offering) return;
        HideMenu();
        timerText?.gameObject.SetActive(false);
        rvIcon?.SetActive(false);
        dummy?.SetActive(false);
        var template = Shop.Instance?.RewardedAssistantPrefab;
        if (template is null) return;
        var at = spawnSpot is not null ? spawnSpot.position : transform.position;
        var go = Instantiate(template, at, EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f)));
        var hired = go.GetComponent<RewardedAssistant>();
        if (hired is null) return;
        rewardedAssistant = hired;
        go.name = "Rewarded Assistant";
        hired.StartRoutine(hired.ActivateAssistant(assistantDuration));
        hired.OnAssistantDestroy += onAssistantDestroy ??= AssistantLeft;
    }

    void AssistantLeft()
    {
        rewardedAssistant = null;
        if (!IsDestroyed) StartRoutine(CooldownRoutine());
    }
}
