using Tolvar.Engine.Physics;

namespace Tolvar.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle calls. Execution order:
/// <c>Awake</c> once, when its object is first active (even while the component is disabled);
/// <c>OnEnable</c> each time it becomes enabled and active in the hierarchy;
/// <c>Start</c> once, before its first <c>FixedUpdate</c>/<c>Update</c>, only while enabled;
/// each frame <c>FixedUpdate</c> per physics step (then trigger calls), <c>Update</c>, its routines
/// and tweens, <c>LateUpdate</c>; <c>OnDisable</c> when disabled, deactivated or destroyed;
/// <c>OnDestroy</c> when destroyed, if it was ever awake.
/// Routines stop when the object is deactivated or the component destroyed, not when only
/// <c>enabled</c> is cleared.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled_ = true;
    internal bool awoken, live, started, startQueued;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal int routineCount;
    internal CallbackMask callbacks;
    internal int executionOrder;

    protected Behaviour()
    {
        callbacks = CallbackMasks.Of(GetType());
        executionOrder = CallbackMasks.OrderOf(GetType());
    }

    public bool enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value) return;
            enabled_ = value;
            if (IsAttached && !destroyed) world.RefreshLive(this);
        }
    }

    /// Enabled, and its object active in the hierarchy.
    public bool isActiveAndEnabled => enabled_ && !destroyed && IsAttached && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // The engine calls the lifecycle through these, so components override plain protected methods.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTrigger(Collider other, bool enter)
    {
        if (enter) OnTriggerEnter(other); else OnTriggerExit(other);
    }
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallApplicationQuit() => OnApplicationQuit();

    // ---- routines ----

    /// Starts a timed routine owned by this component; it runs to its first wait at once.
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => world.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => world.Routines.Stop(handle);

    public void StopAllRoutines() => world.Routines.StopAll(this);

    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, as a routine of this component.
    public RoutineHandle Invoke(Action action, float seconds) => StartRoutine(InvokeAfter(action, seconds));

    static IEnumerator<Wait> InvokeAfter(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
