using Tolvar.Engine.Interface;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;
using Tolvar.UI;
using static Tolvar.Content.Scenes.InterfaceLayout;

namespace Tolvar.Content.Scenes;

/// The game scene of build index 1: the progress store first (everything else reads it), the
/// round state and its helpers, the interface with the counters, and the level loader, which
/// places the current level's template.
public static class GameScene
{
    static readonly Vector2 TopCentre = new(0.5f, 1f);

    public static void Build(Scene scene)
    {
        new GameObject("PlayerProgressManager").AddComponent<PlayerProgressManager>();
        new GameObject("AdsManager").AddComponent<AdsManager>();
        var state = new GameObject("GameState");
        state.AddComponent<GameState>();
        state.AddComponent<TimeControl>();
        state.AddComponent<TimeScaleControl>();

        new GameObject("SoundSystem").AddComponent<SoundSystem>();
        BuildInterface();

        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        loader.levelsSettings = LevelsSettings.Instance!;
    }

    static void BuildInterface()
    {
        var canvas = Canvas("MainCanvas");
        var provider = canvas.gameObject.AddComponent<UIProvider>();
        provider.mainCanvas = canvas;
        provider.runtimeElements = Root(canvas, "RuntimeElements");
        provider.flyingMoneyRoot = Root(canvas, "FlyingMoneyRoot");
        provider.moneyPopUpRoot = Root(canvas, "MoneyPopUpRoot");
        canvas.gameObject.AddComponent<MoneyFlySpawner>();
        var stick = Place(canvas, "MovementStick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160)).gameObject.AddComponent<FloatingStick>();
        stick.deadZone = 0.1f;
        canvas.gameObject.AddComponent<InputStickProvider>().movementStick = stick;

        var money = Counter(canvas, "MoneyCounter", -120, new Color(0.2f, 0.65f, 0.3f), new Color(0.55f, 0.9f, 0.45f), out var moneyText, out var moneyTarget);
        var dollar = Label(moneyTarget, "Dollar", new Vector2(0.5f, 0.5f), new Vector2(0, 1), new Vector2(40, 40), "$", 30);
        dollar.bold = true;
        dollar.color = new Color(0.1f, 0.4f, 0.15f);
        var moneyCounter = money.AddComponent<MoneyCounter>();
        // Testers (in debug mode) tap the counter five times for money.
        money.AddComponent<Button>().targetGraphic = money.GetComponent<Image>();
        money.AddComponent<CheatButton>();
        moneyCounter.moneyText = moneyText;
        moneyCounter.moneyTarget = moneyTarget;

        var gold = Counter(canvas, "GoldbarsCounter", 120, new Color(0.8f, 0.58f, 0.12f), new Color(1f, 0.85f, 0.3f), out var goldText, out var goldTarget);
        // A gold bar lying in the icon, its top face lit.
        Panel(goldTarget, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0, -3), new Vector2(30, 16), new Color(0.72f, 0.5f, 0.08f), 4).raycastTarget = false;
        Panel(goldTarget, "Bar Top", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(22, 6), new Color(1f, 0.95f, 0.6f), 3).raycastTarget = false;
        var goldCounter = gold.AddComponent<GoldbarsCounter>();
        goldCounter.goldbarsText = goldText;
        goldCounter.goldbarsTarget = goldTarget;
        LevelInterface.Build(canvas);
        UpgradeMenus.Build(canvas);

        // The settings panel comes last so it shows over the pause menu it can be opened from.
        // The corner buttons keep clear of notches and rounded corners.
        var safeArea = Root(canvas, "SafeArea");
        safeArea.gameObject.AddComponent<SafeAreaFitter>();
        var settingsButton = SettingsPanelLayout.OpenButton(safeArea);
        var debugMenu = DebugMenuLayout.Build(safeArea);
        var pause = PauseMenuLayout.Build(canvas, safeArea);
        pause.debugMenu = debugMenu;
        var settings = SettingsPanelLayout.Build(canvas, settingsButton);
        // The settings opened from the pause menu take the keys while they show.
        if (pause.menu.GetComponent<MenuNavigator>() is { } keys) keys.coveredBy = settings.menuGroup.gameObject;
    }

    static Transform Root(Canvas canvas, string name)
    {
        var r = Place(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        r.Stretch();
        return r.transform;
    }

    static GameObject Counter(Canvas canvas, string name, float x, Color panelColor, Color iconColor, out Text text, out UIRect target)
    {
        var panel = Panel(canvas, name, TopCentre, new Vector2(x, -48), new Vector2(210, 60), panelColor, 30);
        var icon = Panel(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(32, 0), new Vector2(44, 44), iconColor, 22);
        icon.raycastTarget = false;
        target = icon.rectTransform;
        text = Label(panel, "Text", new Vector2(0.5f, 0.5f), new Vector2(22, 0), new Vector2(150, 50), "0", 34);
        text.bold = true;
        // World labels keep clear of the counters.
        panel.gameObject.AddComponent<LabelShield>();
        return panel.gameObject;
    }
}
