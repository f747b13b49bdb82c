using Tolvar.Engine;

/// <summary>
/// The privacy-policy gate, shown until the player agrees; the channel decides which of the two
/// policy texts it shows. Execution order: <c>Start</c> hides the panel once agreed and picks the
/// text; the two buttons call <see cref="OnClick_Agree"/> and <see cref="OnClickQuit"/>;
/// <c>Update</c> lets Enter or the gamepad's lower face button press Agree, the panel's default
/// button, so a player without a mouse can start too (a key already held when the panel came up
/// does not count).
/// </summary>
public sealed class PrivacyPolicy : Behaviour
{
    public GameObject? ravoloPrivacyPolicy;
    public GameObject? neltoPrivacyPolicy;

    public static bool isAgree
    {
        get => Preferences.HasKey("isAgree") && Preferences.GetInt("isAgree") != 0;
        set => Preferences.SetInt("isAgree", value ? 1 : 0);
    }

    /// The channel's own publisher text is shown instead of the studio's.
    public static bool ShowsNeltoText => SDKInit.channelInfo == "douyin";

    protected override void Start()
    {
        if (isAgree) gameObject.SetActive(false);
        bool nelto = ShowsNeltoText;
        neltoPrivacyPolicy?.SetActive(nelto);
        ravoloPrivacyPolicy?.SetActive(!nelto);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)
            || Input.GetGamepadButtonDown(GamepadButton.South))
            OnClick_Agree();
    }

    public void OnClick_Agree()
    {
        isAgree = true;
        Preferences.Save();
        gameObject.SetActive(false);
    }

    public void OnClickQuit() => Application.Quit();
}
