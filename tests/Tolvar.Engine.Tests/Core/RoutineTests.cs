/*
 * Checks when routines started on a Behaviour run, resume and stop. Setup builds a headless world
 * with a fixed frame length, so a number of steps moves time by a known amount. The tests pass
 * small iterators to StartRoutine, and a callback, counter or log entry placed after a yield shows
 * in which step the wait ended. Handles returned by StartRoutine are then used to stop a routine,
 * wait for it or ask whether it is still running.
 */
namespace Tolvar.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Behaviour;

    /// <summary>
    /// The caller owns the runner and has to dispose it; the tests do so with a using declaration
    /// on the first part of the tuple.
    /// </summary>
    static (HeadlessRunner runner, Host host) Setup(float frame = 0.1f)
    {
        var r = new HeadlessRunner(new HeadlessOptions { FrameLength = frame });
        var host = new GameObject("host").AddComponent<Host>();
        return (r, host);
    }

    /// <summary>
    /// The start entry is added inside StartRoutine, before any frame is stepped; the end entry
    /// marks the moment the wait lets go.
    /// </summary>
    static IEnumerator<Wait> Mark(List<string> log, string name, Wait wait)
    {
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":end");
    }

    [Theory]
    [InlineData(1f, 10)]   // 1 s of game time at 0.1 s per frame
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void Game_time_waits_follow_the_time_scale(float scale, int framesToResume)
    {
        var (r, host) = Setup();
        using var _ = r;
        Time.timeScale = scale;
        bool done = false;
        host.StartRoutine(After(Wait.Seconds(1f), () => done = true));
        // One frame short of the goal. At scale 2 a 0.1 s frame adds 0.2 s of game time, so 4
        // frames give 0.8 s and the fifth reaches 1 s.
        r.Step(framesToResume - 1);
        Assert.False(done);
        r.Step();
        Assert.True(done);
    }

    [Fact]
    public void With_time_scale_zero_game_time_waits_stand_still_but_real_time_and_frame_waits_go_on()
    {
        var (r, host) = Setup();
        using var _ = r;
        Time.timeScale = 0f;
        bool game = false, real = false, frame = false;
        host.StartRoutine(After(Wait.Seconds(0.5f), () => game = true));
        host.StartRoutine(After(Wait.RealSeconds(0.5f), () => real = true));
        host.StartRoutine(After(Wait.NextFrame, () => frame = true));
        // Ten frames are 1 s of real time, twice the wait asked for, while game time gains
        // nothing.
        r.Step(10);
        Assert.False(game);
        Assert.True(real);
        Assert.True(frame);
    }

    static IEnumerator<Wait> After(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_each_wait_resumes_in_its_phase()
    {
        // The frame must be long enough to hold a fixed step, as "fixed:end" is expected after a
        // single Step.
        var (r, host) = Setup(0.02f);
        using var _ = r;
        var log = new List<string>();
        bool flag = false;
        host.StartRoutine(Mark(log, "frame", Wait.NextFrame));
        host.StartRoutine(Mark(log, "fixed", Wait.FixedStep));
        host.StartRoutine(Mark(log, "end", Wait.EndOfFrame));
        host.StartRoutine(Mark(log, "until", Wait.Until(() => flag)));
        Assert.Equal(new[] { "frame:start", "fixed:start", "end:start", "until:start" }, log);
        r.Step();
        // Resuming follows the phases of the frame and not the order of starting: fixed step,
        // update, end of frame. The "until" routine stays waiting because its flag is still false.
        Assert.Equal(new[] { "frame:start", "fixed:start", "end:start", "until:start", "fixed:end", "frame:end", "end:end" }, log);
        flag = true;
        r.Step();
        Assert.Equal("until:end", log[^1]);
    }

    [Fact]
    public void Nested_routines_run_in_place_and_a_routine_can_wait_for_another()
    {
        var (r, host) = Setup();
        using var _ = r;
        var log = new List<string>();
        IEnumerator<Wait> Inner()
        {
            log.Add("inner");
            yield return Wait.Seconds(0.3f);
            log.Add("inner done");
        }
        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(Inner());
            log.Add("outer after inner");
        }
        var other = host.StartRoutine(After(Wait.Seconds(1f), () => log.Add("other")));
        host.StartRoutine(Outer());
        host.StartRoutine(After(Wait.For(other), () => log.Add("after other")));
        // Outer reaches its nested routine inside StartRoutine, and Inner runs on to its own wait,
        // so "inner" is logged before any step.
        Assert.Equal(new[] { "inner" }, log);
        // Three frames make up the 0.3 s of Inner, and Outer goes on in the same step in which
        // Inner ends.
        r.Step(3);
        Assert.Equal(new[] { "inner", "inner done", "outer after inner" }, log);
        // Ten frames in all complete the 1 s wait; the routine waiting for it resumes within that
        // step too.
        r.Step(7);
        Assert.Equal(new[] { "inner", "inner done", "outer after inner", "other", "after other" }, log);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_routine_and_a_stale_handle_stops_nothing()
    {
        var (r, host) = Setup();
        using var _ = r;
        int a = 0, b = 0;
        var first = host.StartRoutine(After(Wait.Seconds(0.2f), () => a++));
        host.StopRoutine(first);
        Assert.False(first.IsRunning);
        r.Step(); // the stopped routine's record goes back to the pool
        var second = host.StartRoutine(After(Wait.Seconds(0.2f), () => b++));
        host.StopRoutine(first); // stale: must not stop the routine that reuses the record
        Assert.True(second.IsRunning);
        // Three frames outlast the 0.2 s wait, so b reaches 1 only if the stale stop left the
        // second routine alone.
        r.Step(3);
        Assert.Equal(0, a);
        Assert.Equal(1, b);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_but_not_when_only_disabled()
    {
        var (r, host) = Setup();
        using var _ = r;
        int ticks = 0;
        IEnumerator<Wait> Tick()
        {
            while (true) { ticks++; yield return Wait.NextFrame; }
        }
        var h = host.StartRoutine(Tick());
        host.enabled = false;
        r.Step(2);
        // One tick comes from StartRoutine itself and two from the steps, which the disabled
        // component does not hold back.
        Assert.Equal(3, ticks);
        Assert.True(h.IsRunning);

        host.enabled = true;
        host.gameObject.SetActive(false);
        Assert.False(h.IsRunning);
        r.Step(2);
        Assert.Equal(3, ticks);

        // Reactivating does not revive the stopped routine: if it did, the final count would be
        // higher than 5.
        host.gameObject.SetActive(true);
        var h2 = host.StartRoutine(Tick());
        EngineObject.Destroy(host.gameObject);
        r.Step(2);
        Assert.False(h2.IsRunning);
        // The new routine ticks once when started (4) and once more in the first step (5), since
        // Destroy does not take effect at the call; the second step finds it gone.
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_gives_a_handle_that_is_not_running()
    {
        var (r, host) = Setup();
        using var _ = r;
        host.gameObject.SetActive(false);
        var h = host.StartRoutine(After(Wait.NextFrame, () => { }));
        Assert.False(h.IsRunning);
        Assert.True(r.Log.Contains("Routine couldn't be started"));
    }

    [Fact]
    public void An_exception_inside_a_routine_ends_it_and_is_logged()
    {
        // Switched off so that Step returns and the exception can be looked for in the log.
        using var r = new HeadlessRunner(new HeadlessOptions { ThrowOnException = false });
        var host = new GameObject("host").AddComponent<Host>();
        IEnumerator<Wait> Faulty()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine broke");
        }
        var h = host.StartRoutine(Faulty());
        r.Step();
        Assert.False(h.IsRunning);
        Assert.True(r.Log.Contains("routine broke"));
    }

    [Fact]
    public void Waiting_for_an_operation_resumes_when_it_completes()
    {
        var (r, host) = Setup();
        using var _ = r;
        r.World.Scenes.Add("Empty", _ => { });
        var op = SceneManager.LoadSceneAsync(0);
        bool resumed = false;
        host.gameObject.transform.SetParent(null);
        // The waiting routine lives on the host, so the host has to outlive the scene change or
        // the wait would end with it.
        EngineObject.DontDestroyOnLoad(host.gameObject);
        host.StartRoutine(After(Wait.For(op), () => resumed = true));
        r.StepUntil(() => resumed, 5, "the scene load to finish");
        Assert.True(op.isDone);
    }
}
