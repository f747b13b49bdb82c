using Tolvar.Engine.Interface;
using Tolvar.Gameplay;

namespace Tolvar.System;

/// <summary>
/// Loads the game scene in the background, shows the progress and waits for the play button.
/// Execution order: <c>Start</c> keeps the screen across the load, resets bar and label and starts
/// the load routine; <c>Update</c> moves the bar towards the load's progress and shows the play
/// button once the label reads 100 % (Enter, Space or the gamepad press it too); the routine
/// destroys the screen when the level exists.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    public Image fill = null!;
    public Text percentLoaded = null!;
    public GameObject playButton = null!;
    public GameObject LoadingBar = null!;
    public float loadingSpeed = 1f;

    bool loadComplete;
    float targetValue;
    AsyncOperation? loadingOperation;

    static readonly string[] PercentTexts = MakePercentTexts();

    static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(global::System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    public bool LoadComplete => loadComplete;

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        fill.fillAmount = 0f;
        percentLoaded.text = PercentTexts[0];
        StartRoutine(Load());
    }

    IEnumerator<Wait> Load()
    {
        yield return Wait.EndOfFrame;
        var operation = SceneManager.LoadSceneAsync(1);
        operation.allowSceneActivation = false;
        loadingOperation = operation;
        yield return Wait.Until(() => operation.isDone && Level.Exists);
        loadComplete = true;
        Destroy(gameObject);
    }

    protected override void Update()
    {
        var operation = loadingOperation;
        if (operation is null) return;

        targetValue = operation.progress >= 0.9f ? 1f : operation.progress;
        float value = fill.fillAmount;
        if (value != targetValue)
        {
            value += (targetValue - value) * Math.Min(1f, Time.deltaTime * loadingSpeed);
            if (Math.Abs(targetValue - value) <= 0.01f) value = targetValue;
            fill.fillAmount = value;
        }

        int percent = Math.Clamp((int)(value * 100f), 0, 100);
        percentLoaded.text = PercentTexts[percent];
        if (!loadComplete && percent == 100)
        {
            loadComplete = true;
            playButton.SetActive(true);
            LoadingBar.SetActive(false);
            Log.Info(string.Create(global::System.Globalization.CultureInfo.InvariantCulture,
                $"The play button shows, {Time.unscaledTime:0.00} s after the loading screen started."));
        }
        else if (loadComplete && PlayKeyDown() && PlayButtonUncovered()) playButton.GetComponent<Button>()?.Click();
    }

    readonly List<InterfaceHit> hits = new();

    /// A key presses the play button as a tap would: only while nothing (the privacy panel) lies over it.
    bool PlayButtonUncovered()
    {
        var rect = playButton.GetComponent<UIRect>();
        if (rect is null) return false;
        var r = rect.screenRect;
        EventSystem.current.RaycastAll(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f), hits);
        bool top = hits.Count > 0 && (hits[0].gameObject == playButton || hits[0].gameObject.transform.IsChildOf(playButton.transform));
        hits.Clear();
        return top;
    }

    /// Enter, Space or the gamepad's lower face button or Start press the play button, as a tap does.
    static bool PlayKeyDown() =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)
        || Input.GetGamepadButtonDown(GamepadButton.South) || Input.GetGamepadButtonDown(GamepadButton.Start);

    /// Bound to the play button: banner, compliance check, then the game scene may activate.
    public void OnClcikPlay()
    {
        AdNetworkSDK.ShowBannerAD();
        SDKInit.OnClick_AntiAddiction();
        if (loadingOperation is not null) loadingOperation.allowSceneActivation = true;
    }
}
