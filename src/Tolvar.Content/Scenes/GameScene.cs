using Tolvar.Gameplay;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.Content.Scenes;

/// The game scene of build index 1: the progress store first (everything else reads it), the
/// round state and its helpers, the interface with the counters, and the level loader, which
/// places the current level's template.
public static class GameScene
{
    public static void Build(Scene scene)
    {
        new GameObject("PlayerProgressManager").AddComponent<PlayerProgressManager>();
        new GameObject("AdsManager").AddComponent<AdsManager>();
        var state = new GameObject("GameState");
        state.AddComponent<GameState>();
        state.AddComponent<TimeControl>();
        state.AddComponent<TimeScaleControl>();

        BuildInterface();

        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        loader.levelsSettings = LevelsSettings.Instance!;
    }

    static void BuildInterface()
    {
        var canvasObject = new GameObject("MainCanvas");
        var canvas = canvasObject.AddComponent<UIRect>();
        canvas.size = new Vector2(Screen.width, Screen.height);
        canvas.raycastTarget = false;
        var provider = canvasObject.AddComponent<UIProvider>();
        provider.mainCanvas = canvas;
        provider.runtimeElements = Child(canvasObject, "RuntimeElements").transform;
        provider.flyingMoneyRoot = Child(canvasObject, "FlyingMoneyRoot").transform;
        provider.moneyPopUpRoot = Child(canvasObject, "MoneyPopUpRoot").transform;

        float cx = Screen.width * 0.5f;
        var money = Counter(canvasObject, "MoneyCounter", new Vector2(cx - 230, 20), new Color(0.2f, 0.65f, 0.3f), out var moneyText, out var moneyTarget);
        var moneyCounter = money.AddComponent<MoneyCounter>();
        moneyCounter.moneyText = moneyText;
        moneyCounter.moneyTarget = moneyTarget;

        var gold = Counter(canvasObject, "GoldbarsCounter", new Vector2(cx + 30, 20), new Color(0.85f, 0.65f, 0.15f), out var goldText, out var goldTarget);
        var goldCounter = gold.AddComponent<GoldbarsCounter>();
        goldCounter.goldbarsText = goldText;
        goldCounter.goldbarsTarget = goldTarget;
    }

    static GameObject Counter(GameObject canvas, string name, Vector2 at, Color color, out UIText text, out UIRect target)
    {
        var go = Child(canvas, name);
        var panel = go.AddComponent<UIImage>();
        panel.position = at;
        panel.size = new Vector2(200, 56);
        panel.color = color;

        var icon = Child(go, "Icon").AddComponent<UIRect>();
        icon.position = at + new Vector2(8, 8);
        icon.size = new Vector2(40, 40);
        icon.raycastTarget = false;
        target = icon;

        text = Child(go, "Text").AddComponent<UIText>();
        text.position = at + new Vector2(56, 8);
        text.size = new Vector2(136, 40);
        text.text = "0";
        return go;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
