using Tolvar.Engine.Interface;
using Ravolo.GameOps;
using Tolvar.System;
using Tolvar.UI;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// The first scene: the start point, the start-up services, the loading screen with its bar,
/// percentage and play button, and the privacy-policy panel over it until the player agrees.
public static class LoadingScene
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// The game scene is built when it activates; its background part is short, so the play
    /// button shows within about a second and a half of the program's start (see bench/README.md).
    public const float BackgroundLoadSeconds = 0.3f;

    /// How quickly the bar follows the load: fast, yet a visible fill rather than a jump.
    public const float LoadingSpeed = 10f;

    public static void Build(Scene scene)
    {
        new GameObject("GameStartPoint").AddComponent<GameStartPoint>();
        new GameObject("QualityManager").AddComponent<QualityManager>();
        StartUpServices();
        // The play button and the privacy panel click too; the game scene has its own.
        new GameObject("SoundSystem").AddComponent<SoundSystem>();

        var canvas = Canvas("LoadingScreen", sortingOrder: 100);
        var background = canvas.gameObject.AddComponent<Image>();
        background.color = LoadingArt.Background;
        LoadingArt.Build(canvas);

        // The bar and, in its place once loaded, the play button: on the grass in front of the shop.
        var barAt = new Vector2(0, -215);
        var bar = Panel(canvas, "LoadingBar", Centre, barAt, new Vector2(600, 40), Color.Hex("#29335C"), 20);
        bar.raycastTarget = false;
        var track = Panel(bar, "Track", Centre, Vector2.Zero, new Vector2(588, 28), Color.Hex("#1B2140"), 14);
        track.raycastTarget = false;
        var fill = Panel(bar, "Fill", Centre, Vector2.Zero, new Vector2(588, 28), new Color(0.99f, 0.8f, 0.2f), 14);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = Image.OriginLeft;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var percent = Label(bar, "Percent", Centre, Vector2.Zero, new Vector2(160, 34), "0%", 24);
        percent.bold = true;
        percent.color = Color.Hex("#FFFFFF");
        Label(bar, "Caption", Centre, new Vector2(0, -46), new Vector2(600, 40), "Opening the shop...", 26).color = Color.Hex("#1E4D2B");

        var play = Panel(canvas, "PlayButton", Centre, barAt, new Vector2(280, 90), Color.Hex("#2E8B3E"), 26);
        var button = play.gameObject.AddComponent<Button>();
        button.targetGraphic = play;
        var face = Panel(play, "Face", Centre, new Vector2(0, 5), new Vector2(268, 76), Color.Hex("#4CC35A"), 22);
        face.raycastTarget = false;
        Label(play, "Label", Centre, new Vector2(0, 5), new Vector2(280, 90), "PLAY", 46).bold = true;
        Label(play, "Keys", Centre, new Vector2(0, -72), new Vector2(600, 40), "Click, or press Enter", 24).color = Color.Hex("#1E4D2B");
        // A bobbing arrow beside the button points at it.
        var hand = Panel(play, "TitlePointer", Centre, new Vector2(196, 5), new Vector2(60, 60), Color.Hex("#FFB627"), 0);
        hand.sprite = "pointer-arrow";
        hand.raycastTarget = false;
        hand.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var mover = hand.gameObject.AddComponent<Tolvar.UI.TitlePointerMover>();
        mover.speed = 4f;
        mover.xOffset = 12f;
        mover.yOffset = 5f;
        play.gameObject.SetActive(false);

        Label(canvas, "Controls", Centre, new Vector2(0, -332), new Vector2(1100, 40),
            "Steer with a mouse drag, WASD, the arrow keys or a gamepad", 24).color = Color.Hex("#1E4D2B");

        var loading = canvas.gameObject.AddComponent<LoadingScreen>();
        loading.loadingSpeed = LoadingSpeed;
        loading.fill = fill;
        loading.percentLoaded = percent;
        loading.playButton = play.gameObject;
        loading.LoadingBar = bar.gameObject;
        button.onClick.AddListener(loading.OnClcikPlay);

        PrivacyPanel.Build();
    }

    /// The services of the market, in place before the play button: channel and switches, the
    /// clock, the compliance kit and the ad network bridge (which reads the channel).
    static void StartUpServices()
    {
        var services = new GameObject("SDKInit");
        var sdk = services.AddComponent<SDKInit>();
        sdk.antiAddictionDemo = services.AddComponent<AntiAddictionDemo>();
        services.AddComponent<TimeManager>();
        services.AddComponent<AdNetworkSDK>();
    }
}
