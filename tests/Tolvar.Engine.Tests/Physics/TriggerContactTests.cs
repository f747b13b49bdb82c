/*
 * Drives a headless world with trigger boxes and bodies, then compares the "enter X" and "exit X"
 * strings logged on each side of a contact. Each test creates its HeadlessRunner first, places
 * objects, steps the world and reads the recorders' calls lists. Walker builds a mover with a
 * chosen arrangement of body and collider, while the remaining objects come from PhysicsScene
 * helpers. Whole lists are compared, so a repeated, missing or misordered call fails a test just
 * as a wrong name does.
 */
using Tolvar.Engine.Physics;

namespace Tolvar.Engine.Tests.Physics;

public class TriggerContactTests
{
    public enum BodyKind { Character, KinematicRigidbody, DynamicRigidbody, BodyOnParent, NoBody }

    /// <summary>
    /// Builds a sphere walker whose body follows kind. The recorder and body go on the root, and
    /// only BodyOnParent moves the sphere to a child, so that case shows whether contacts of a
    /// child collider reach the object that owns the body.
    /// </summary>
    static GameObject Walker(BodyKind kind, Vector3 at)
    {
        var go = new GameObject("Walker");
        go.transform.position = at;
        var holder = go;
        if (kind == BodyKind.BodyOnParent)
        {
            holder = new GameObject("Hand");
            holder.transform.SetParent(go.transform, false);
        }
        var s = holder.AddComponent<SphereCollider>();
        s.radius = 0.3f;
        s.center = new Vector3(0, 0.5f, 0);
        switch (kind)
        {
            case BodyKind.Character: go.AddComponent<CharacterBody>(); break;
            case BodyKind.KinematicRigidbody: go.AddComponent<Rigidbody>().isKinematic = true; break;
            case BodyKind.DynamicRigidbody: go.AddComponent<Rigidbody>().useGravity = false; break;
            case BodyKind.BodyOnParent: go.AddComponent<Rigidbody>().isKinematic = true; break;
        }
        // The recorder sits on the root even when the collider is on "Hand", so for BodyOnParent
        // it can hear only what is passed up to the body's object.
        go.AddComponent<TriggerRecorder>();
        return go;
    }

    [Theory]
    [InlineData(BodyKind.Character, true)]
    [InlineData(BodyKind.KinematicRigidbody, true)]
    [InlineData(BodyKind.DynamicRigidbody, true)]
    [InlineData(BodyKind.BodyOnParent, true)]
    [InlineData(BodyKind.NoBody, false)]
    public void Walking_through_a_pad_enters_and_exits_once_on_both_sides(BodyKind kind, bool reported)
    {
        using var run = new HeadlessRunner();
        var pad = PhysicsScene.Box("Pad", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var walker = Walker(kind, new Vector3(-3, 0, 0));
        var log = walker.GetComponent<TriggerRecorder>()!;
        float enteredAt = float.NaN;
        // The sphere leaves the far face with its centre at x = 1.3, which is 4.3 m from the start
        // at -3. At 1.5 m/s that takes about 2.87 s of run time, and the 240 frames must cover it
        // or the exit is missing.
        for (int frame = 0; frame < 240; frame++)
        {
            // 1.5 m/s along +X, moved by the test so every kind of body takes the same path.
            walker.transform.position = new Vector3(-3 + 1.5f * run.Time, 0, 0);
            run.Step();
            // NaN stands for "not entered yet" and needs IsNaN, because NaN equals nothing, itself
            // included. The position is taken after the step that delivered the first call, so it
            // can lie a little past the point of touch.
            if (float.IsNaN(enteredAt) && pad.log.calls.Count > 0) enteredAt = walker.transform.position.X;
        }

        // A call names the object that holds the collider, not the one that holds the body, hence
        // "Hand" for the child sphere.
        string other = kind == BodyKind.BodyOnParent ? "Hand" : "Walker";
        if (!reported)
        {
            // With no body on either object the overlap is not reported to either side, although
            // the walker takes the same path.
            Assert.Empty(pad.log.calls);
            Assert.Empty(log.calls);
            return;
        }
        Assert.Equal(new[] { "enter " + other, "exit " + other }, pad.log.calls);
        // The walker's object hears it too (for a child collider, through its body).
        Assert.Equal(new[] { "enter Pad", "exit Pad" }, log.calls);
        // The sphere (radius 0.3) touches the pad's face at x = -1 when its centre is at -1.3.
        Assert.InRange(enteredAt, -1.35f, -1.2f);
    }

    public enum Leave { DisableTrigger, DeactivatePad, DestroyPad, DestroyPadNow, DisableWalkerCollider, DeactivateWalker, RemoveBody }

    /// <summary>
    /// An object that is deactivated or destroyed does not hear its own exit, but the other side
    /// does. Losing only a collider or the body leaves both objects alive, so both hear it.
    /// </summary>
    [Theory]
    [InlineData(Leave.DisableTrigger, true, true)]
    [InlineData(Leave.DeactivatePad, false, true)]
    [InlineData(Leave.DestroyPad, false, true)]
    [InlineData(Leave.DestroyPadNow, false, true)]
    [InlineData(Leave.DisableWalkerCollider, true, true)]
    [InlineData(Leave.DeactivateWalker, true, false)]
    [InlineData(Leave.RemoveBody, true, true)]
    public void A_side_that_leaves_ends_the_contact_with_one_exit(Leave how, bool padHearsExit, bool walkerHearsExit)
    {
        using var run = new HeadlessRunner();
        var pad = PhysicsScene.Box("Pad", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var walker = PhysicsScene.Character("Walker", Vector3.Zero);
        // The contact has to exist before a side leaves. The two checks that follow prove it, so a
        // later exit can only come from the change made in the switch.
        run.Step(3);
        Assert.Equal(new[] { "enter Walker" }, pad.log.calls);
        Assert.Equal(new[] { "enter Pad" }, walker.log.calls);

        switch (how)
        {
            case Leave.DisableTrigger: pad.box.enabled = false; break;
            case Leave.DeactivatePad: pad.go.SetActive(false); break;
            case Leave.DestroyPad: EngineObject.Destroy(pad.go); break;
            case Leave.DestroyPadNow: EngineObject.DestroyImmediate(pad.go); break;
            case Leave.DisableWalkerCollider: walker.go.GetComponent<CapsuleCollider>()!.enabled = false; break;
            case Leave.DeactivateWalker: walker.go.SetActive(false); break;
            case Leave.RemoveBody: EngineObject.Destroy(walker.body); break;
        }
        // Several steps are run, not one, so that an exit sent twice or a fresh enter would show
        // up in the lists.
        run.Step(5);

        Assert.Equal(padHearsExit ? new[] { "enter Walker", "exit Walker" } : new[] { "enter Walker" }, pad.log.calls);
        Assert.Equal(walkerHearsExit ? new[] { "enter Pad", "exit Pad" } : new[] { "enter Pad" }, walker.log.calls);
    }

    /// <summary>
    /// Disabling a trigger sends its exit at once, whereas enabling it sends nothing until the
    /// world steps again.
    /// </summary>
    [Fact]
    public void Disabling_and_enabling_again_reports_a_new_contact_in_the_next_fixed_step()
    {
        using var run = new HeadlessRunner();
        var pad = PhysicsScene.Box("Pad", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        PhysicsScene.Character("Walker", Vector3.Zero);
        run.Step(3);
        pad.box.enabled = false;
        // No step has run since the collider was disabled, so the exit must have been sent while
        // the property was being set.
        Assert.Equal(new[] { "enter Walker", "exit Walker" }, pad.log.calls);
        pad.box.enabled = true;
        // Still the same two calls: enabling alone must not report the contact.
        Assert.Equal(2, pad.log.calls.Count);
        run.Step(3);
        Assert.Equal(new[] { "enter Walker", "exit Walker", "enter Walker" }, pad.log.calls);
    }

    /// <summary>
    /// A spans x from -1 to 1 and B from -0.5 to 1.5, so the walker at the origin overlaps both and
    /// would enter both if its callback did not destroy B partway through the reports.
    /// </summary>
    [Fact]
    public void A_callback_that_destroys_the_other_side_leaves_later_contacts_consistent()
    {
        using var run = new HeadlessRunner();
        var a = PhysicsScene.Box("A", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var b = PhysicsScene.Box("B", new Vector3(0.5f, 0, 0), new Vector3(2, 1, 2), trigger: true);
        var walker = PhysicsScene.Character("Walker", Vector3.Zero);
        // The walker's first enter (from A, the lower slot) destroys B before B's enter goes out.
        walker.log.onEnter = other => { if (other.name == "A") EngineObject.DestroyImmediate(b.go); };
        run.Step(5);

        Assert.Equal(new[] { "enter A" }, walker.log.calls);
        Assert.Equal(new[] { "enter Walker" }, a.log.calls);
        Assert.Empty(b.log.calls);
        // Silence from B is not enough: its pair must also have left the world's own records,
        // which leaves the walker's contact with A as the single one counted.
        Assert.Equal(1, PhysicsWorld.Of(run.World).contactCount);
    }

    /// <summary>
    /// A pair needs a trigger as well as a body. Solid and the walker overlap and both have bodies,
    /// yet neither is a trigger, so nothing is logged.
    /// </summary>
    [Fact]
    public void Two_solid_colliders_with_bodies_report_nothing_but_a_trigger_body_meets_a_static_trigger()
    {
        using var run = new HeadlessRunner();
        var solid = PhysicsScene.Box("Solid", Vector3.Zero, Vector3.One, trigger: false);
        solid.go.AddComponent<Rigidbody>().isKinematic = true;
        var zone = PhysicsScene.Box("Zone", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        var walker = PhysicsScene.Character("Walker", new Vector3(0.2f, 0, 0));
        run.Step(3);
        Assert.Empty(solid.log.calls);
        Assert.Empty(walker.log.calls);

        // A trigger carried by a body meets another trigger.
        var sensor = PhysicsScene.Sphere("Sensor", new Vector3(3, 0, 0), 0.5f, trigger: true);
        // The body is what makes this pair count, as two overlapping colliders without one stay
        // silent in the NoBody case above.
        sensor.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        run.Step(3);
        Assert.Equal(new[] { "enter Sensor" }, zone.log.calls);
    }
}
