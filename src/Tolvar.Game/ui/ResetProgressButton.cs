using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// Wipes all saved progress and closes the game, so the next start begins afresh. Asks first:
/// the first click arms it and shows <see cref="confirmation"/>; a second click within
/// <see cref="confirmSeconds"/> (unscaled) deletes the progress file and every preference and
/// quits. Without a progress file it does nothing, and the preferences stay.
/// </summary>
public sealed class ResetProgressButton : Behaviour
{
    public float confirmSeconds = 4f;
    /// Shown while the reset waits for its confirming click ("Press again to erase all progress and quit").
    public GameObject? confirmation;
    float armedUntil = float.NegativeInfinity;
    bool done;

    public bool IsArmed => Time.unscaledTime < armedUntil;

    protected override void OnEnable()
    {
        armedUntil = float.NegativeInfinity;
        confirmation?.SetActive(false);
    }

    protected override void Update()
    {
        if (confirmation is not null && confirmation.activeSelf && !IsArmed) confirmation.SetActive(false);
    }

    public void Click()
    {
        if (done) return;
        if (!IsArmed)
        {
            armedUntil = Time.unscaledTime + confirmSeconds;
            confirmation?.SetActive(true);
            return;
        }
        armedUntil = float.NegativeInfinity;
        confirmation?.SetActive(false);
        if (!ResetNow()) return;
        done = true;
        Application.Quit();
    }

    /// Deletes the progress file and every preference; false (and nothing deleted) without a
    /// file, unless <paramref name="evenWithoutFile"/> clears the preferences anyway.
    public static bool ResetNow(bool evenWithoutFile = false)
    {
        var manager = PlayerProgressManager.Instance;
        return manager is not null
            ? manager.ResetAllProgress(evenWithoutFile)
            : PlayerProgressManager.DeleteStored(World.Current, evenWithoutFile);
    }
}
