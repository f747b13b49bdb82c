using Tolvar.Engine.Interface;
using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// Leads a new player through the first shop in six steps: serve the first customer at the
/// cashbox, fetch bags and fill a rack, build a first rack, unlock an area, then present the
/// upgrades pad and the customers' upgrades pad. Objects of later steps stay hidden until their
/// step presents them (a camera shot, a pop-in and an arrow over them); an edge pointer shows where
/// the current arrow is while it is off screen, and a line of text at the top says what to do.
/// The step reached is kept in <c>TutorialStep</c> and completion in <c>TutorialComplete</c>;
/// its upgrades step starts the adverts. Execution order: <c>Start</c> hides the arrows, reads
/// the saved step, hides that step's objects and starts its routine; <c>Update</c> watches the
/// skip key; the steps are routines.
/// </summary>
public sealed partial class Tutorial : Singleton<Tutorial>
{
    /// The step whose end completes the tutorial.
    public const int LastStep = 5;

    public KeyCode skipTutorialKey = KeyCode.F8;

    /// The gamepad's button that skips the tutorial, as the key does.
    public GamepadButton skipTutorialButton = GamepadButton.Select;
    public GameObject? cashboxArrow;
    public Rack? rack;
    public GameObject? rackArrow;
    public Storage? storage;
    public VirtualCamera? storageCamera;
    public GameObject? storageArrow;
    public BuildableObject? buildPlace;
    public VirtualCamera? buildPlaceCamera;
    public GameObject? buildArrow;
    public BuildableObject? areaUnlock;
    public VirtualCamera? areaUnlockCamera;
    public GameObject? areaUnlockArrow;
    public int buildsToUpgradeTutorial;
    public UpgradesShop? upgradesShop;
    public VirtualCamera? upgradesCamera;
    public GameObject? upgradesArrow;
    public UpgradesShop? customersUpgradesShop;
    public BuildableObject?[] triggerObjectsToCustomersShopTutorial = global::System.Array.Empty<BuildableObject?>();
    public VirtualCamera? customersUpgradesCamera;
    public GameObject? customersUpgradesArrow;
    public Pointer? pointer;

    /// How many items the tutorial's rack holds when the first steps begin (0: a full rack). Each
    /// customer takes a bag's worth, so a few items bring the storage step within a minute.
    public int rackItemsAtStart;

    /// Objects that would undo the first lessons (the sale spot, which fills every rack at once),
    /// hidden until the storage step is done.
    public GameObject?[] hiddenUntilRackFilled = global::System.Array.Empty<GameObject?>();

    /// The panel with the line of text that says what to do, made on the first frame.
    public Template? hintTemplate;

    GameObject?[] arrows = global::System.Array.Empty<GameObject?>();
    Vector3[] arrowScales = global::System.Array.Empty<Vector3>();
    GameObject? hintPanel;
    Text? hintText;
    string hint = "";
    int step = -1;
    bool running;

    /// The step running now (the value of <c>TutorialStep</c> while it runs), or -1 when none runs.
    public int Step => running ? step : -1;

    /// The tutorial leads the player now (it was neither completed nor skipped).
    public bool IsRunning => running;

    /// What the line of text at the top says now; empty when it is hidden.
    public string Hint => hint;

    /// Where the pointer points now: the current arrow, or none.
    public Transform? PointerTarget => pointer is not null && EngineObject.IsAlive(pointer) ? pointer.target : null;

    static int SavedStep => PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialStep);

    static bool Completed => PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialComplete) != 0;

    protected override void Start()
    {
        arrows = new[] { cashboxArrow, rackArrow, storageArrow, buildArrow, areaUnlockArrow, upgradesArrow, customersUpgradesArrow };
        arrowScales = new Vector3[arrows.Length];
        for (int i = 0; i < arrows.Length; i++)
        {
            if (arrows[i] is not { } a) continue;
            arrowScales[i] = a.transform.localScale;
            a.SetActive(false);
        }
        if (Completed) return;

        int saved = SavedStep;
        if (saved > LastStep || saved < 0)
        {
            Log.Warning($"Tutorial: the saved step {saved} is not a step of the tutorial; the tutorial ends.");
            ShowEverything();
            PlayerPrefsHolder.SetIntKey(PlayerPrefsType.TutorialComplete, 1);
            return;
        }
        step = CatchUpWithTheShop(saved);
        if (step > LastStep)
        {
            ShowEverything();
            PlayerPrefsHolder.SetIntKey(PlayerPrefsType.TutorialComplete, 1);
            AdsManager.Instance?.StartADs();
            return;
        }
        running = true;
        CreatePointer();
        CreateHint();
        HideFrom(step);
        // The first customers need goods before the storage shows: the tutorial's rack starts
        // stocked (its contents are not saved until the storage step is done).
        if (step <= 1 && rack is not null && EngineObject.IsAlive(rack))
            rack.SetActiveItems(rackItemsAtStart > 0 ? Math.Min(rackItemsAtStart, rack.SlotsCount) : rack.SlotsCount);
        if (step == 0) AnalyticsSender.TutorialProgression(0);
        StartStep(step);
    }

    // A save from before the tutorial led the shop (or one whose step was lost) may already hold
    // what the early steps lead to: the tutorial goes on from the first step not yet done.
    int CatchUpWithTheShop(int saved)
    {
        int reached = saved;
        if (reached < 3 && IsBuilt(buildPlace)) reached = 3;
        if (reached < 4 && IsBuilt(areaUnlock)) reached = 4;
        // Everything the last steps wait for is there: the shop is past the tutorial.
        if (reached >= 4 && BuiltCount() >= buildsToUpgradeTutorial && AnyTriggerBuilt())
        {
            Log.Info($"Tutorial: the shop is already past the tutorial (saved at step {saved}); the tutorial ends.");
            return LastStep + 1;
        }
        if (reached != saved)
        {
            Log.Info($"Tutorial: the shop is already past step {saved}; the tutorial goes on at step {reached}.");
            PlayerPrefsHolder.SetIntKey(PlayerPrefsType.TutorialStep, reached);
        }
        return reached;
    }

    static bool IsBuilt(BuildableObject? b) => b is not null && EngineObject.IsAlive(b) && (b.IsCompleted || IsSavedAsBuilt(b));

    static bool IsSavedAsBuilt(BuildableObject b)
    {
        var built = PlayerProgressManager.Instance?.GetBuiltObjectsNameArray;
        return built is not null && global::System.Array.IndexOf(built, b.name) >= 0;
    }

    void CreatePointer()
    {
        if (pointer is not null) return;
        var template = GameSettings.Instance?.PointerPrefab;
        var parent = UIProvider.Instance?.RuntimeElements;
        if (template is null || parent is null) return;
        pointer = template.Instantiate(parent).GetComponent<Pointer>();
    }

    void CreateHint()
    {
        var parent = UIProvider.Instance?.RuntimeElements;
        if (hintTemplate is null || parent is null) return;
        hintPanel = hintTemplate.Instantiate(parent);
        hintText = hintPanel.GetComponentInChildren<Text>(true);
        // The panel's button skips the tutorial, as the skip key does.
        hintPanel.GetComponentInChildren<Button>(true)?.onClick.AddListener(Skip);
        hintPanel.SetActive(false);
    }

    /// Shows the line of text at the top, or hides it for an empty one.
    void SetHint(string text)
    {
        hint = text;
        if (hintText is not null) hintText.text = text;
        hintPanel?.SetActive(text.Length > 0);
    }

    // Hides the objects of the step and of every later one.
    void HideFrom(int first)
    {
        if (first <= 1) storage?.Hide();
        if (first <= 1)
            foreach (var o in hiddenUntilRackFilled)
                if (o is not null && EngineObject.IsAlive(o)) o.SetActive(false);
        if (first <= 2) Hide(buildPlace);
        if (first <= 3) Hide(areaUnlock);
        if (first <= 4) Hide(upgradesShop);
        Hide(customersUpgradesShop);
    }

    static void Hide(Component? c)
    {
        // A pad already paid stays as the shop restored it.
        if (c is BuildableObject b && IsBuilt(b)) return;
        if (c is not null && EngineObject.IsAlive(c)) c.gameObject.SetActive(false);
    }

    void ShowEverything()
    {
        ShowHiddenUntilRackFilled();
        foreach (var c in new Component?[] { storage, buildPlace, areaUnlock, upgradesShop, customersUpgradesShop })
        {
            if (c is null || !EngineObject.IsAlive(c)) continue;
            // A pop-in under way ends at full size.
            Tweens.Complete(c.transform);
            if (c is BuildableObject b && IsBuilt(b)) continue;
            c.gameObject.SetActive(true);
        }
    }

    void ShowHiddenUntilRackFilled()
    {
        foreach (var o in hiddenUntilRackFilled)
            if (o is not null && EngineObject.IsAlive(o)) o.SetActive(true);
    }

    protected override void Update()
    {
        if (running && (Input.GetKeyDown(skipTutorialKey) || Input.GetGamepadButtonDown(skipTutorialButton))) Skip();
    }

    /// Ends the tutorial at once: every hidden object shows, the arrows, the pointer and the text
    /// go away, and the tutorial counts as complete. No progression is reported and the adverts
    /// wait for the next start.
    public void Skip()
    {
        if (!running || Completed) return;
        StopAllRoutines();
        running = false;
        step = -1;
        if (pointer is not null) Destroy(pointer.gameObject);
        pointer = null;
        // A camera shot under way ends: the movement comes back and the view returns.
        if (presenting) EndPresentation();
        foreach (var a in arrows)
        {
            if (a is null || !EngineObject.IsAlive(a)) continue;
            Tweens.Kill(a.transform);
            a.SetActive(false);
        }
        ShowEverything();
        SetHint("");
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.TutorialComplete, 1);
        Log.Info("Tutorial skipped.");
    }

    static bool RoundInProgress => GameState.Instance?.State == RoundState.InProgress;
}
