namespace Tolvar.Engine;

public sealed partial class World
{
    readonly BehaviourList updateList = new(static b => b.updateSlot, static (b, s) => b.updateSlot = s);
    readonly BehaviourList fixedList = new(static b => b.fixedSlot, static (b, s) => b.fixedSlot = s);
    readonly BehaviourList lateList = new(static b => b.lateSlot, static (b, s) => b.lateSlot = s);
    readonly List<Behaviour> startQueue = new();
    readonly List<Behaviour> startQueueSpare = new();
    readonly List<Exception> frameExceptions = new();

    /// Where input comes from each frame (the desktop's devices, or a test script).
    public IInputSource? InputSource { get; set; }

    /// Exceptions thrown by callbacks during the last frame (they are logged and play goes on).
    public IReadOnlyList<Exception> FrameExceptions => frameExceptions;

    /// Number of behaviours on the per-frame update list.
    public int UpdatingBehaviourCount => updateList.Count;

    internal enum Callback { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> seconds: input; scene loads; Start of new
    /// components; the fixed steps the accumulated time asks for (FixedUpdate, systems such as physics
    /// and triggers, routines waiting for a fixed step); Start again; Update; routines; tweens;
    /// LateUpdate; end-of-frame routines; destruction of objects marked for it; preferences flush.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        using var scope = Enter();
        frameExceptions.Clear();
        if (Hold is { HoldsWorld: true } hold)
        {
            StepHeld(hold, unscaledDeltaTime);
            return;
        }
        Time.BeginFrame(unscaledDeltaTime);

        InputSource?.Poll(Input);
        Input.BeginFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].BeginFrame();

        Scenes.ProcessLoads();
        RunStarts();

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.EnterFixedStep();
            fixedList.ApplyPending();
            for (int i = 0; i < fixedList.Length; i++)
            {
                var b = fixedList[i];
                if (b is not null && b.started) Invoke(b, Callback.FixedUpdate);
            }
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(TimeState.FixedDeltaTime);
            Routines.Resume(WaitPhase.FixedStep);
            Time.ExitFixedStep();
        }

        RunStarts();
        updateList.ApplyPending();
        for (int i = 0; i < updateList.Length; i++)
        {
            var b = updateList[i];
            if (b is not null && b.started) Invoke(b, Callback.Update);
        }

        Routines.Resume(WaitPhase.Frame);
        Tweens.Advance(Time.deltaTime, Time.unscaledDeltaTime);

        lateList.ApplyPending();
        for (int i = 0; i < lateList.Length; i++)
        {
            var b = lateList[i];
            if (b is not null && b.started) Invoke(b, Callback.LateUpdate);
        }

        Routines.Resume(WaitPhase.EndOfFrame);
        ProcessPendingDestroys();
        updateList.Compact();
        fixedList.Compact();
        lateList.Compact();
        Routines.Compact();
        Preferences.FlushIfDirty();
        Application.EndFrame();
    }

    /// Holds the world still while it says so (a full-screen advert); see <see cref="IWorldHold"/>.
    public IWorldHold? Hold { get; set; }

    // The input is read into the world's own state, so the edges stay right when play resumes.
    void StepHeld(IWorldHold hold, float unscaledDeltaTime)
    {
        InputSource?.Poll(Input);
        Input.BeginFrame();
        try { hold.StepHeld(unscaledDeltaTime, Input); }
        catch (Exception e) { ReportException(e, null); }
        Preferences.FlushIfDirty();
    }

    void RunStarts()
    {
        // Components created by a Start are started in the same pass.
        while (startQueue.Count > 0)
        {
            startQueueSpare.Clear();
            startQueueSpare.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startQueueSpare.Count; i++)
            {
                var b = startQueueSpare[i];
                if (b.destroyed || b.started) { b.startQueued = false; continue; }
                if (!b.live)
                {
                    // Disabled before its first frame: Start waits until it is enabled again.
                    b.startQueued = false;
                    continue;
                }
                b.startQueued = false;
                b.started = true;
                Invoke(b, Callback.Start);
            }
        }
        startQueueSpare.Clear();
    }

    void AddToLists(Behaviour b)
    {
        var m = b.callbacks;
        if ((m & CallbackMask.Update) != 0) updateList.Add(b);
        if ((m & CallbackMask.FixedUpdate) != 0) fixedList.Add(b);
        if ((m & CallbackMask.LateUpdate) != 0) lateList.Add(b);
    }

    void RemoveFromLists(Behaviour b)
    {
        if (b.updateSlot != -1) updateList.Remove(b);
        if (b.fixedSlot != -1) fixedList.Remove(b);
        if (b.lateSlot != -1) lateList.Remove(b);
    }

    internal void Invoke(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: b.CallAwake(); break;
                case Callback.OnEnable: b.CallOnEnable(); break;
                case Callback.Start: b.CallStart(); break;
                case Callback.FixedUpdate: b.CallFixedUpdate(); break;
                case Callback.Update: b.CallUpdate(); break;
                case Callback.LateUpdate: b.CallLateUpdate(); break;
                case Callback.OnDisable: b.CallOnDisable(); break;
                case Callback.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(e, b);
        }
    }

    /// Logs an exception thrown by game code with the object it came from; play goes on.
    public void ReportException(Exception e, EngineObject? context)
    {
        frameExceptions.Add(e);
        string where = context is null ? "" : $" (in {SafeName(context)})";
        Log.Error($"{e.GetType().Name}: {e.Message}{where}\n{e.StackTrace}");
    }

    static string SafeName(EngineObject o)
    {
        try { return o.ToString(); }
        catch (InvalidOperationException) { return o.GetType().Name; }
    }

    /// Sends the application events to every live behaviour that listens.
    internal void BroadcastApplication(Action<Behaviour> call)
    {
        var list = new List<Behaviour>();
        CollectBehaviours(list, CallbackMask.Application);
        using var scope = Enter();
        foreach (var b in list)
        {
            try { call(b); }
            catch (Exception e) { ReportException(e, b); }
        }
    }
}
