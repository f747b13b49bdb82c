/*
 * Pins down when component callbacks run, in what order, and what lookups see while objects are
 * made, switched off and destroyed. Tests that check order attach Recorder components, whose
 * callbacks add lines such as "r.Update" to a journal ("r" being the label a Recorder starts
 * with), then step the runner and compare the journal. Within a frame the order is Start,
 * FixedUpdate, Update, LateUpdate and last the teardown queued by Destroy. Awake and OnEnable
 * don't wait for a frame: they run inside AddComponent or SetActive.
 */
namespace Tolvar.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A frame of 0.02 s equals the fixed step, so each frame holds one FixedUpdate and the
    /// expected journals can list it once.
    /// </summary>
    static HeadlessRunner Runner() => new(new HeadlessOptions { FrameLength = 0.02f });

    [Fact]
    public void A_new_component_wakes_at_once_and_starts_before_its_first_updates()
    {
        using var r = Runner();
        var journal = new List<string>();
        var rec = new GameObject("a").AddComponent<Recorder>();
        rec.journal = journal; // set after Awake/OnEnable ran: note them by hand
        Assert.True(rec.awoken && rec.live);
        r.Step();
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Awake_waits_for_the_object_to_be_active_and_Start_for_the_component_to_be_enabled()
    {
        using var r = Runner();
        var go = new GameObject("a");
        go.SetActive(false);
        var rec = go.AddComponent<Recorder>();
        r.Step();
        Assert.Empty(rec.journal);

        rec.enabled = false;
        go.SetActive(true);
        // Awake needs an active object but not an enabled component, so it comes alone here;
        // OnEnable and Start wait.
        Assert.Equal(new[] { "r.Awake" }, rec.journal);
        r.Step();
        Assert.Equal(new[] { "r.Awake" }, rec.journal);

        rec.enabled = true;
        r.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, rec.journal);

        rec.enabled = false;
        rec.enabled = true;
        rec.journal.Clear();
        r.Step();
        // Start runs once in a component's life; switching it off and on again does not repeat it.
        Assert.DoesNotContain("r.Start", rec.journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them()
    {
        using var r = Runner();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var rec = child.AddComponent<Recorder>();
        rec.journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // activeSelf is the child's own switch and stays on; activeInHierarchy also depends on the
        // parent.
        Assert.True(child.activeSelf);
        r.Step();
        parent.SetActive(true);
        // No update lines stand between the two, because the step ran while the child was off.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable" }, rec.journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_disable_before_destroy()
    {
        using var r = Runner();
        var journal = new List<string>();
        var victim = new GameObject("victim");
        var child = new GameObject("child");
        child.transform.SetParent(victim.transform);
        var v = victim.AddComponent<Recorder>();
        v.label = "v";
        var c = child.AddComponent<Recorder>();
        c.label = "c";
        v.journal = journal;
        c.journal = journal;
        r.Step();
        journal.Clear();

        GameObject? seenDuringFrame = null;
        var killer = new GameObject("killer").AddComponent<Recorder>();
        killer.onUpdate = _ =>
        {
            EngineObject.Destroy(victim);
            seenDuringFrame = GameObject.Find("victim");
        };
        r.Step();

        // Destroy just queues the object, so Find still returned it within the same update.
        Assert.NotNull(seenDuringFrame);
        // The killer was added last, so victim and child have had their Update by then, and they
        // still get LateUpdate. The teardown then disables the whole hierarchy, parent first,
        // before the first OnDestroy.
        Assert.Equal(new[] { "v.FixedUpdate", "c.FixedUpdate", "v.Update", "c.Update", "v.LateUpdate", "c.LateUpdate",
            "v.OnDisable", "c.OnDisable", "v.OnDestroy", "c.OnDestroy" }, journal);
        // The C# reference is still there; engine objects overload == and the bool conversion to
        // read as null once destroyed. Assert.Null would test the reference itself and fail.
        Assert.True(victim == null);
        Assert.True(v == null);
        Assert.False(victim);
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("child"));
        // The killer keeps the label "r", so another label here would be a victim that outlived
        // its teardown.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Recorder>(includeInactive: true), x => x.label != "r");
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_long_in_game_time()
    {
        using var r = Runner();
        var go = new GameObject("late");
        EngineObject.Destroy(go, 0.5f);
        // 24 frames reach 0.48 s and the next two 0.52 s, one frame either side of the 0.5 s
        // delay.
        r.StepSeconds(0.48f);
        Assert.True(go);
        r.StepSeconds(0.04f);
        Assert.False(go);
    }

    [Fact]
    public void DestroyImmediate_runs_the_calls_before_returning_and_lookups_skip_the_object()
    {
        using var r = Runner();
        var go = new GameObject("gone");
        var rec = go.AddComponent<Recorder>();
        rec.journal.Clear();
        EngineObject.DestroyImmediate(go);
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, rec.journal);
        Assert.Null(GameObject.Find("gone"));
        Assert.Empty(EngineObject.FindObjectsOfType<Recorder>(true));
        // The destroyed object can still be called; it answers that it has no such component.
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Equal(0, r.World.ObjectCount);
    }

    [Fact]
    public void Objects_created_in_an_update_start_on_the_next_frame_and_a_destroyed_sibling_is_not_called()
    {
        using var r = Runner();
        var journal = new List<string>();
        Recorder? spawned = null;
        Recorder? second = null;
        var first = new GameObject("first").AddComponent<Recorder>();
        first.journal = journal;
        first.label = "first";
        second = new GameObject("second").AddComponent<Recorder>();
        second.journal = journal;
        second.label = "second";
        r.Step();
        journal.Clear();

        first.onUpdate = self =>
        {
            // Clears itself first, so the later step doesn't destroy and spawn again.
            self.onUpdate = null;
            EngineObject.DestroyImmediate(second!.gameObject);
            var go = new GameObject("spawned");
            // Created inactive so that journal and label are set before Awake; SetActive(true)
            // then runs Awake and OnEnable at once.
            go.SetActive(false);
            spawned = go.AddComponent<Recorder>();
            spawned.journal = journal;
            spawned.label = "spawned";
            go.SetActive(true);
        };
        r.Step();
        // second had its FixedUpdate before it was destroyed but gets no Update, and spawned gets
        // no LateUpdate in the frame it was created in.
        Assert.Equal(new[] { "first.FixedUpdate", "second.FixedUpdate", "first.Update", "second.OnDisable", "second.OnDestroy",
            "spawned.Awake", "spawned.OnEnable", "first.LateUpdate" }, journal);
        journal.Clear();
        r.Step();
        Assert.Equal(new[] { "spawned.Start", "first.FixedUpdate", "spawned.FixedUpdate", "first.Update", "spawned.Update", "first.LateUpdate", "spawned.LateUpdate" }, journal);
    }

    /// <summary>
    /// Enabled first in the test yet must run last: a higher order runs later, and a type with no
    /// attribute sits between -10 and 10.
    /// </summary>
    [ExecutionOrder(10)]
    public sealed class Late : Recorder;

    [ExecutionOrder(-10)]
    public sealed class Early : Recorder;

    [Fact]
    public void Execution_order_places_a_type_before_or_after_the_others_whenever_it_is_enabled()
    {
        using var r = Runner();
        var journal = new List<string>();
        var late = new GameObject("late").AddComponent<Late>();
        var plain = new GameObject("plain").AddComponent<Recorder>();
        var early = new GameObject("early").AddComponent<Early>();
        var plain2 = new GameObject("plain2").AddComponent<Recorder>();
        (late.label, plain.label, early.label, plain2.label) = ("late", "plain", "early", "plain2");
        foreach (var x in new Recorder[] { late, plain, early, plain2 }) x.journal = journal;
        r.Step();
        journal.Clear();
        r.Step();
        // plain and plain2 share an order, so they run in the order in which they were enabled.
        Assert.Equal(new[] { "early.Update", "plain.Update", "plain2.Update", "late.Update" }, journal.Where(j => j.EndsWith(".Update")));
    }

    [Fact]
    public void Only_components_that_override_update_sit_on_the_update_list()
    {
        using var r = Runner();
        for (int i = 0; i < 50; i++) new GameObject("passive").AddComponent<Animator>();
        var counter = new GameObject("counter").AddComponent<Counter>();
        r.Step(3);
        // The 50 Animators are on active objects yet add nothing to the count; the one entry is
        // the Counter.
        Assert.Equal(1, r.World.UpdatingBehaviourCount);
        Assert.Equal(3, counter.updates);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        using var r = new HeadlessRunner(new HeadlessOptions { ThrowOnException = false });
        // bad is created first, so its throw comes before good's Update and would prevent it if
        // the frame were cut short.
        var bad = new GameObject("bad").AddComponent<Recorder>();
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Counter>();
        r.Step();
        Assert.Equal(1, good.updates);
        Assert.Contains(r.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom") && l.Text.Contains("bad"));
    }

    [Fact]
    public void Lookups_find_components_in_children_and_parents_and_objects_by_name_and_type()
    {
        using var r = Runner();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        var deep = leaf.AddComponent<Counter>();
        var top = root.AddComponent<Recorder>();
        // Switching mid off makes leaf inactive too, so the plain lookups below miss it, while
        // includeInactive and transform.Find by path still reach it.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.Same(deep, root.GetComponentInChildren<Counter>(includeInactive: true));
        Assert.Same(top, leaf.GetComponentInParent<Recorder>(includeInactive: true));
        Assert.Null(GameObject.Find("leaf"));
        Assert.Single(EngineObject.FindObjectsOfType<Counter>(includeInactive: true));
        Assert.Empty(EngineObject.FindObjectsOfType<Counter>());
        Assert.Equal("mid", root.transform.Find("mid")!.name);
        Assert.Equal("leaf", root.transform.Find("mid/leaf")!.name);
    }

    [Fact]
    public void Template_builders_fill_fields_before_Awake_runs()
    {
        using var r = Runner();
        string? seenInAwake = null;
        var template = new Template("Test/Labelled", root =>
        {
            var rec = root.AddComponent<Recorder>();
            rec.label = "configured";
            rec.onAwake = self => seenInAwake = self.label;
            var child = new GameObject("Child");
            child.transform.SetParent(root.transform, false);
            child.transform.localPosition = new Vector3(0, 1, 0);
        });
        var go = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // The builder sets label after AddComponent, so Awake must be held back until the fields
        // are filled.
        Assert.Equal("configured", seenInAwake);
        // The name is the last part of the template's path, with no "(Clone)" added.
        Assert.Equal("Labelled", go.name);
        Assert.Equal(new Vector3(5, 1, 0), go.transform.Find("Child")!.position);
    }

    [Fact]
    public void Worlds_on_one_thread_keep_their_objects_and_singletons_apart()
    {
        using var a = Runner();
        var inA = new GameObject("only-in-a");
        a.World.Singletons.Set(new Counter());
        using (var b = new HeadlessRunner())
        {
            // The newest runner is the current world, so the static lookups now search b and not
            // a.
            Assert.Null(GameObject.Find("only-in-a"));
            Assert.Null(b.World.Singletons.Get<Counter>());
        }
        // Disposing b makes a current again.
        Assert.Same(inA, GameObject.Find("only-in-a"));
    }
}
