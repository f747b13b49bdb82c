using System.Globalization;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// The sale spot: standing on it opens a pop-up whose button starts the shop's sale; after a sale
/// it counts down the sale cooldown on a world-space counter before it offers the next one. The
/// time of the last sale is saved, so the countdown survives a restart. Execution order:
/// <c>Start</c> remembers the ready sign and resumes a countdown from the saved time; trigger
/// entry and exit open and hide the pop-up; the sale, the delay before the countdown and the
/// countdown are routines owned by the spot.
/// </summary>
public sealed class SaleActivator : Behaviour
{
    public Template? saleMenuPrefab;
    public Transform? menuSpot;
    public WorldText? counterText;
    public GameObject? readyLabel;
    public string menuText = "SALE!\nA crowd of VIPs";

    PadPopup? popup;
    readonly CountdownTexts counterTexts = new();
    bool cooldownInProgress;
    bool salePending;
    TimeSpan timeToNextSale;
    Vector3 labelScale = Vector3.One;

    /// A sale can be started (no sale running, none waiting for its countdown, no countdown).
    public bool IsReady => !cooldownInProgress && !salePending && !(Shop.Instance?.SaleIsActive ?? false);

    public bool CooldownInProgress => cooldownInProgress;

    public TimeSpan TimeToNextSale => timeToNextSale;

    /// The pop-up while it is open, else none.
    public PopupMenu? Menu => popup?.Shown;

    public string CounterTextValue => counterText is not null ? counterText.text : "";

    protected override void Start()
    {
        if (readyLabel is not null) labelScale = readyLabel.transform.localScale;
        if (TryReadSaleTime(PlayerProgressManager.Instance?.GetSaleCooldown, out var saleTime) && LocalClock.Now > saleTime)
        {
            StartRoutine(Countdown(saleTime));
            return;
        }
        if (counterText is not null) counterText.gameObject.SetActive(false);
    }

    /// Reads a saved sale time; a text that does not parse counts as no sale.
    public static bool TryReadSaleTime(string? text, out DateTime time)
    {
        time = default;
        return !string.IsNullOrEmpty(text)
            && DateTime.TryParseExact(text, PlayerProgressManager.SaleTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }

    /// Hours, minutes and seconds of the remaining time, two digits each (whole days are not shown).
    public static string CounterText(TimeSpan time) => CountdownTexts.Format(time);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsPlayer() || !IsReady) return;
        popup ??= new PadPopup(() => saleMenuPrefab, () => menuSpot is not null ? menuSpot.position : transform.position + new Vector3(0f, 2f, 0f), StartSale);
        popup.Show(menuText);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.IsPlayer()) return;
        HideMenu();
    }

    void HideMenu() => popup?.Hide();

    /// The pop-up's button: the shop's sale starts and the countdown follows after a delay.
    public void StartSale()
    {
        var shop = Shop.Instance;
        if (shop is null || !IsReady) return;
        shop.StartRoutine(shop.ActivateSale());
        Log.Info("Sale started: a burst of VIPs is on its way.");
        HideMenu();
        var store = PlayerProgressManager.Instance;
        store?.SetSaleCooldown();
        salePending = true;
        TryReadSaleTime(store?.GetSaleCooldown, out var saleTime);
        StartRoutine(CountdownAfterDelay(store is not null ? saleTime : LocalClock.Now));
        if (readyLabel is not null)
        {
            var t = readyLabel.transform;
            Tweens.Kill(t);
            t.ScaleTo(Vector3.Zero, 0.4f).SetEase(Ease.InBack).OnComplete(() =>
            {
                if (EngineObject.IsAlive(readyLabel) && salePending) readyLabel.SetActive(false);
            });
        }
    }

    IEnumerator<Wait> CountdownAfterDelay(DateTime saleTime)
    {
        yield return Wait.Seconds(GameSettings.Instance?.saleTimerDelay ?? 0f);
        yield return Wait.For(StartRoutine(Countdown(saleTime)));
    }

    IEnumerator<Wait> Countdown(DateTime saleTime)
    {
        var end = saleTime.AddMinutes(GameSettings.Instance?.saleCooldownInMinutes ?? 0f);
        var now = LocalClock.Now;
        if (now >= end)
        {
            salePending = false;
            ShowReady(false);
            if (counterText is not null) counterText.gameObject.SetActive(false);
            yield break;
        }
        cooldownInProgress = true;
        salePending = false;
        if (readyLabel is not null) readyLabel.SetActive(false);
        if (counterText is not null) counterText.gameObject.SetActive(true);
        // Whole seconds, so the counter steps once a second from a round value.
        timeToNextSale = TimeSpan.FromSeconds(Math.Ceiling((end - now).TotalSeconds));
        WriteCounter();
        while (timeToNextSale > TimeSpan.Zero)
        {
            yield return Wait.Seconds(1f);
            timeToNextSale -= TimeSpan.FromSeconds(1);
            WriteCounter();
        }
        Menu?.SwitchButtonVisibility(true);
        if (counterText is not null) counterText.gameObject.SetActive(false);
        ShowReady(true);
        cooldownInProgress = false;
    }

    static int SaleCooldownSeconds => (int)Math.Ceiling((GameSettings.Instance?.saleCooldownInMinutes ?? 0f) * 60f);

    void ShowReady(bool pop)
    {
        if (readyLabel is null) return;
        var t = readyLabel.transform;
        Tweens.Kill(t);
        readyLabel.SetActive(true);
        if (!pop)
        {
            t.localScale = labelScale;
            return;
        }
        t.localScale = Vector3.Zero;
        t.ScaleTo(labelScale, 0.4f).SetEase(Ease.OutBack);
    }

    void WriteCounter()
    {
        if (counterText is not null) counterText.text = counterTexts.Of(timeToNextSale, SaleCooldownSeconds);
    }
}
