namespace Tolvar.Engine;

/// <summary>
/// The world's tweens. The frame advances them once, after Update and routines: unscaled tweens by
/// real time, the others by game time. Tween records are pooled. Callbacks may start, kill or
/// complete tweens, the running one included: a tween started during the pass first moves next
/// frame, an ended tween is only marked, and the list is compacted before and after the pass.
/// A tween whose target is a destroyed engine object ends silently, without callbacks; a callback
/// that throws is reported and ends its tween.
/// </summary>
public sealed partial class TweenEngine
{
    // Tolerance for frame times that add up to a duration only within float rounding.
    const double TimeEpsilon = 1e-5;

    readonly World world;
    readonly List<TweenCore> tweens = new(256);
    readonly Stack<TweenCore> free = new();
    bool advancing;
    int ended;

    internal TweenEngine(World world) => this.world = world;

    /// The ease of tweens that set none.
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// Tweens that have not ended (those still in their delay included).
    public int ActiveCount => tweens.Count - ended;

    internal TweenCore Create(TweenKind kind, float duration)
    {
        var c = free.Count > 0 ? free.Pop() : new TweenCore();
        c.kind = kind;
        c.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        c.ease = DefaultEase;
        c.alive = true;
        tweens.Add(c);
        return c;
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        Compact();
        advancing = true;
        try
        {
            // Tweens added by callbacks land past this count and wait for the next frame.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var c = tweens[i];
                if (c.alive) Step(c, c.unscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            advancing = false;
        }
        Compact();
    }

    void Step(TweenCore c, float dt)
    {
        int gen = c.generation;
        if (TargetDied(c)) return;
        // Frozen time: nothing starts, moves or reports.
        if (!(dt > 0f)) return;
        try
        {
            if (!c.started)
            {
                c.delayElapsed += dt;
                if (c.delayElapsed < c.delay - TimeEpsilon) return;
                if (!Begin(c, gen)) return;
                c.elapsed = Math.Max(0.0, c.delayElapsed - c.delay);
            }
            else c.elapsed += dt;

            if (c.duration <= 0f)
            {
                Finish(c, gen);
                return;
            }
            if (c.elapsed >= c.duration - TimeEpsilon)
            {
                int passed = (int)Math.Min(int.MaxValue, (c.elapsed + TimeEpsilon) / c.duration);
                if (c.loops >= 0 && passed >= c.loops - c.completedLoops)
                {
                    Finish(c, gen);
                    return;
                }
                // Endless tweens only need to know whether they run backwards.
                c.completedLoops = c.loops < 0 ? (c.completedLoops + (passed & 1)) & 1 : c.completedLoops + passed;
                c.elapsed = Math.Max(0.0, c.elapsed - passed * (double)c.duration);
            }

            float p = (float)(c.elapsed / c.duration);
            if (c.loopType == LoopType.Yoyo && (c.completedLoops & 1) == 1) p = 1f - p;
            c.Apply(p);
            if (c.generation == gen) c.onUpdate?.Invoke();
        }
        catch (Exception e)
        {
            world.ReportException(e, null);
            if (c.generation == gen) End(c);
        }
    }

    /// Starts the tween: reads its start value. False when the tween ended meanwhile.
    bool Begin(TweenCore c, int gen)
    {
        c.started = true;
        c.CaptureStart();
        return c.generation == gen;
    }

    bool TargetDied(TweenCore c)
    {
        if (c.liveTarget is null || !c.liveTarget.destroyed) return false;
        End(c);
        return true;
    }

    /// <summary>
    /// Jumps to where the last loop ends (the start value after an even number of yoyo loops),
    /// then fires OnUpdate once, OnComplete and OnKill. A callback that kills the tween first
    /// stops the rest.
    /// </summary>
    internal void Finish(TweenCore c, int gen)
    {
        if (!c.alive || c.completing || c.generation != gen || TargetDied(c)) return;
        c.completing = true;
        try
        {
            if (!c.started && !Begin(c, gen)) return;
            bool backAtStart = c.loopType == LoopType.Yoyo && c.loops > 0 && (c.loops & 1) == 0;
            c.Apply(backAtStart ? 0f : 1f);
            if (c.generation != gen) return;
            c.onUpdate?.Invoke();
            if (c.generation != gen) return;
            var complete = c.onComplete;
            var kill = c.onKill;
            End(c);
            complete?.Invoke();
            kill?.Invoke();
        }
        catch (Exception e)
        {
            world.ReportException(e, null);
            if (c.generation == gen) End(c);
        }
    }

    /// Ends the tween without completing it; OnKill runs.
    internal void Kill(TweenCore c, int gen)
    {
        if (!c.alive || c.generation != gen) return;
        var kill = c.onKill;
        End(c);
        try { kill?.Invoke(); }
        catch (Exception e) { world.ReportException(e, null); }
    }

    // Marks the record ended; it goes back to the pool at the next compaction, outside any callback.
    void End(TweenCore c)
    {
        if (!c.alive) return;
        c.alive = false;
        c.generation++;
        ended++;
    }

    void Compact()
    {
        if (advancing || ended == 0) return;
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var c = tweens[i];
            if (c.alive) tweens[kept++] = c;
            else
            {
                c.Clear();
                free.Push(c);
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
        ended = 0;
    }
}
