using Tolvar.Engine.Interface;
using Tolvar.System;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// The first scene: the start point, the start-up services, the loading screen with its bar,
/// percentage and play button, and the privacy-policy panel over it until the player agrees.
public static class LoadingScene
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        new GameObject("GameStartPoint").AddComponent<GameStartPoint>();
        StartUpServices();

        var canvas = Canvas("LoadingScreen", sortingOrder: 100);
        var background = canvas.gameObject.AddComponent<Image>();
        background.color = new Color(0.36f, 0.62f, 0.86f);

        Label(canvas, "Title", Centre, new Vector2(0, 140), new Vector2(800, 100), GameInfo.ProductName, 72).bold = true;

        var bar = Panel(canvas, "LoadingBar", Centre, new Vector2(0, -170), new Vector2(600, 36), new Color(0.15f, 0.2f, 0.3f), 18);
        bar.raycastTarget = false;
        var fill = Panel(bar, "Fill", Centre, Vector2.Zero, new Vector2(592, 28), new Color(0.99f, 0.8f, 0.2f), 14);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = Image.OriginLeft;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var percent = Label(bar, "Percent", Centre, new Vector2(0, -44), new Vector2(160, 40), "0%", 30);

        var play = Panel(canvas, "PlayButton", Centre, new Vector2(0, -170), new Vector2(280, 90), new Color(0.3f, 0.8f, 0.35f), 24);
        var button = play.gameObject.AddComponent<Button>();
        button.targetGraphic = play;
        Label(play, "Label", Centre, Vector2.Zero, new Vector2(280, 90), "PLAY", 44).bold = true;
        play.gameObject.SetActive(false);

        var loading = canvas.gameObject.AddComponent<LoadingScreen>();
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
