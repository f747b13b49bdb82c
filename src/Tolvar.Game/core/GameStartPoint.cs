using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System.Progression;

namespace Tolvar.System;

/// <summary>
/// Runs once per process in the first scene: asks for the frame rate, sends the first-run build
/// event, writes missing preference keys and turns the rewarded-video offers on. Execution order:
/// all of it in <c>Awake</c>; a second start point (the first scene loaded again) destroys itself.
/// </summary>
public sealed class GameStartPoint : Behaviour
{
    sealed class Slot
    {
        public GameStartPoint? instance;
    }

    /// The start point that survives scene loads, or none.
    public static GameStartPoint? instance
    {
        get
        {
            var i = World.Current.Singletons.Get<Slot>()?.instance;
            return IsAlive(i) ? i : null;
        }
    }

    protected override void Awake()
    {
        var slot = World.Singletons.GetOrCreate(typeof(Slot), static () => new Slot());
        if (IsAlive(slot.instance))
        {
            DestroyImmediate(gameObject);
            return;
        }
        slot.instance = this;
        DontDestroyOnLoad(gameObject);

        Application.targetFrameRate = GeneralSettings.Instance?.TargetFrameRate ?? 60;
        // The tutorial key is written with the defaults below, so this is sent once per installation.
        if (!PlayerPrefsHolder.HasKey(PlayerPrefsType.TutorialComplete)) AnalyticsSender.BuildProgression(0);
        PlayerPrefsHolder.InitializeKeys();
        // The player's vibration switch holds from the first scene on (the settings panel applies it again per scene).
        Haptics.enabled = PlayerPrefsHolder.GetIntKey(PlayerPrefsType.HapticEnabled) == 1;
        OnRavoloKitInitFinished();
    }

    void OnRavoloKitInitFinished()
    {
        var settings = GameSettings.Instance;
        if (settings is null) return;
        settings.rvUpgrades = true;
        settings.rvPaycheck = true;
        settings.rvMoney = true;
    }
}
