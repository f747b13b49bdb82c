namespace Tolvar.Engine;

/// <summary>
/// Runs the world's timed routines. A started routine runs to its first wait at once; later it
/// resumes in the phase its wait names: after a fixed step, after the frame's updates, or at the
/// end of the frame. Routine records are pooled; stopping one (or its owner dying) ends it
/// without running the rest of its body.
/// </summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine?> running = new(128);
    readonly Stack<Routine> free = new();

    internal RoutineScheduler(World world) => this.world = world;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (running[i] is { active: true }) n++;
            return n;
        }
    }

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.destroyed || !owner.IsAttached || !owner.gameObject.activeInHierarchy)
        {
            world.Log.Warning($"Routine couldn't be started because the object '{(owner.IsAttached ? owner.name : owner.GetType().Name)}' is inactive or destroyed.");
            return RoutineHandle.None;
        }
        var r = free.Count > 0 ? free.Pop() : new Routine();
        r.generation++;
        r.active = true;
        r.owner = owner;
        r.stack.Clear();
        r.stack.Push(body);
        owner.routineCount++;
        running.Add(r);
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) End(handle.Slot!);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.routineCount == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r is not null && r.active && ReferenceEquals(r.owner, owner)) End(r);
        }
    }

    void End(Routine r)
    {
        if (!r.active) return;
        r.active = false;
        if (r.owner is not null) r.owner.routineCount--;
        r.owner = null;
        while (r.stack.Count > 0)
        {
            var it = r.stack.Pop();
            try { it.Dispose(); }
            catch (Exception e) { world.ReportException(e, null); }
        }
        r.wait = default;
    }

    internal void Resume(WaitPhase phase)
    {
        int count = running.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r is null || !r.active) continue;
            if (IsReady(r, phase)) Advance(r);
        }
    }

    bool IsReady(Routine r, WaitPhase phase)
    {
        var w = r.wait;
        var time = world.Time;
        switch (w.Kind)
        {
            case WaitKind.FixedStep: return phase == WaitPhase.FixedStep;
            case WaitKind.EndOfFrame: return phase == WaitPhase.EndOfFrame;
        }
        if (phase != WaitPhase.Frame || time.frameCount <= r.yieldFrame) return false;
        switch (w.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return time.timeAsDouble >= r.resumeAt - 1e-6;
            case WaitKind.RealSeconds: return time.unscaledTimeAsDouble >= r.resumeAt - 1e-6;
            case WaitKind.Until: return Check((Func<bool>)w.Target!, r, true);
            case WaitKind.While: return !Check((Func<bool>)w.Target!, r, false);
            case WaitKind.Routine:
            {
                var other = (Routine?)w.Target;
                return other is null || other.generation != w.Generation || !other.active;
            }
            case WaitKind.Awaitable: return ((IAwaitable)w.Target!).IsCompleted;
            default: return true;
        }
    }

    bool Check(Func<bool> condition, Routine r, bool onError)
    {
        try { return condition(); }
        catch (Exception e)
        {
            world.ReportException(e, r.owner);
            End(r);
            return onError;
        }
    }

    /// Runs the routine until it waits for something that is not ready yet, or ends.
    void Advance(Routine r)
    {
        int generation = r.generation;
        while (r.active && r.generation == generation)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                world.ReportException(e, r.owner);
                End(r);
                return;
            }
            if (!r.active || r.generation != generation) return; // stopped from inside its own body
            if (!moved)
            {
                r.stack.Pop();
                top.Dispose();
                if (r.stack.Count == 0)
                {
                    End(r);
                    return;
                }
                continue; // the outer routine goes on at once
            }
            var w = top.Current;
            if (w.Kind == WaitKind.Nested)
            {
                r.stack.Push((IEnumerator<Wait>)w.Target!);
                continue;
            }
            r.wait = w;
            r.yieldFrame = world.Time.frameCount;
            if (w.Kind == WaitKind.Seconds) r.resumeAt = world.Time.timeAsDouble + w.Amount;
            else if (w.Kind == WaitKind.RealSeconds) r.resumeAt = world.Time.unscaledTimeAsDouble + w.Amount;
            return;
        }
    }

    /// Returns ended routine records to the pool and closes the gaps; called at the end of the frame.
    internal void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r is null) continue;
            if (!r.active)
            {
                free.Push(r);
                continue;
            }
            running[w++] = r;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }
}
