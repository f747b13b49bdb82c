using Tolvar.Enums;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;
using Tolvar.System.Progression;
using Tolvar.UI;

namespace Tolvar.System;

/// <summary>
/// The round state: starts on hold, moves to in-progress on the player's first input (accepted
/// from 0.5 s after the scene starts): a tap that is not on the interface, a key or gamepad button
/// (the window's own keys aside), or the stick steered by keys or the gamepad; it tells its
/// listeners of every assignment. Execution order: <c>Awake</c> registers the singleton; <c>Start</c> runs the start
/// routine (cross-promotion note, 0.5 s wait, input on); <c>Update</c> watches for the tap.
/// </summary>
public sealed class GameState : Singleton<GameState>
{
    public const string LevelStartEvent = "LevelStart";
    public const string LevelCompleteEvent = "LevelComplete";
    public const string LevelFailEvent = "LevelFail";

    RoundState state = RoundState.OnHold;
    bool inputEnabled;

    /// Told of every assignment of the state, even when the value did not change.
    public event Action<RoundState>? OnRoundStateChange;

    public RoundState State
    {
        get => state;
        private set
        {
            state = value;
            OnRoundStateChange?.Invoke(value);
        }
    }

    /// Whether a tap may start the round yet.
    public bool InputEnabled => inputEnabled;

    protected override void Start() => StartRoutine(StartDelay());

    IEnumerator<Wait> StartDelay()
    {
        AdsManager.Instance?.TryToShowCrossPromoOnLevelLoad();
        yield return Wait.Seconds(0.5f);
        inputEnabled = true;
    }

    protected override void Update()
    {
        if (inputEnabled && state == RoundState.OnHold && FirstInput()) StartRound();
    }

    /// A tap off the interface, a key or button press, or keys or the gamepad holding the stick
    /// (a key held down since before the start delay still starts the round once it steers).
    static bool FirstInput()
    {
        if (Input.GetMouseButtonDown(0)) return !UIElementChecker.IsPointerOverUIObject();
        if (Input.anyKeyDown && !WindowKeyDown()) return true;
        return InputStickProvider.Instance?.MovementStick is { isSteeringWithoutPointer: true };
    }

    /// Keys that belong to the window (pause, full screen, screenshot, switching windows), not to play.
    static bool WindowKeyDown() =>
        Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.F11) || Input.GetKeyDown(KeyCode.F12)
        || Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt) || Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);

    public void StartRound()
    {
        State = RoundState.InProgress;
        GameEvents.Send(LevelStartEvent);
        AnalyticsSender.LevelStart();
    }

    public void Win()
    {
        if (state is RoundState.Failed or RoundState.Completed) return;
        State = RoundState.Completed;
        GameEvents.Send(LevelCompleteEvent);
        AnalyticsSender.LevelEnd(true);
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level) + 1);
    }

    public void Lose()
    {
        if (state is RoundState.Failed or RoundState.Completed) return;
        State = RoundState.Failed;
        GameEvents.Send(LevelFailEvent);
        AnalyticsSender.LevelEnd(false);
    }
}
