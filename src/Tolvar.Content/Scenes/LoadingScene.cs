using Tolvar.System;
using Tolvar.UI;

namespace Tolvar.Content.Scenes;

/// The first scene: the start point and the loading screen with its bar, percentage and play button.
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        new GameObject("GameStartPoint").AddComponent<GameStartPoint>();

        var screen = new GameObject("LoadingScreen");
        var background = screen.AddComponent<UIImage>();
        background.position = Vector2.Zero;
        background.size = new Vector2(Screen.width, Screen.height);
        background.color = new Color(0.36f, 0.62f, 0.86f);
        background.raycastTarget = false;

        float cx = Screen.width * 0.5f;
        float barY = Screen.height * 0.78f;

        var title = Child(screen, "Title").AddComponent<UIText>();
        title.text = GameInfo.ProductName;
        title.fontSize = 64;
        title.position = new Vector2(cx - 300, Screen.height * 0.3f);
        title.size = new Vector2(600, 80);

        var bar = Child(screen, "LoadingBar");
        var frame = bar.AddComponent<UIImage>();
        frame.position = new Vector2(cx - 300, barY);
        frame.size = new Vector2(600, 36);
        frame.color = new Color(0.15f, 0.2f, 0.3f);
        frame.raycastTarget = false;

        var fill = Child(bar, "Fill").AddComponent<UIImage>();
        fill.position = frame.position + new Vector2(4, 4);
        fill.size = frame.size - new Vector2(8, 8);
        fill.color = new Color(0.99f, 0.8f, 0.2f);
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        var percent = Child(bar, "Percent").AddComponent<UIText>();
        percent.position = new Vector2(cx - 60, barY + 44);
        percent.size = new Vector2(120, 40);
        percent.text = "0%";

        var playObject = Child(screen, "PlayButton");
        var play = playObject.AddComponent<UIButton>();
        play.position = new Vector2(cx - 140, barY - 20);
        play.size = new Vector2(280, 84);
        play.color = new Color(0.3f, 0.8f, 0.35f);
        play.label = "PLAY";
        playObject.SetActive(false);

        var loading = screen.AddComponent<LoadingScreen>();
        loading.fill = fill;
        loading.percentLoaded = percent;
        loading.playButton = playObject;
        loading.LoadingBar = bar;
        play.onClick = loading.OnClcikPlay;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
