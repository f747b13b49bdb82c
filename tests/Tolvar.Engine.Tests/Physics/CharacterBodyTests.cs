using Tolvar.Engine.Physics;

namespace Tolvar.Engine.Tests.Physics;

public class CharacterBodyTests
{
    static void Walk(HeadlessRunner run, CharacterBody body, Vector3 velocity, float seconds)
    {
        body.velocity = velocity;
        run.StepSeconds(seconds);
        body.velocity = Vector3.Zero;
    }

    [Fact]
    public void A_character_stops_at_a_solid_wall_and_slides_along_it()
    {
        using var run = new HeadlessRunner();
        // A wall across the way, turned 90 degrees so its long side faces the walker.
        PhysicsScene.Box("Wall", new Vector3(0, 1, 2), new Vector3(0.5f, 2, 10), trigger: false, yaw: 90);
        var walker = PhysicsScene.Character("Walker", Vector3.Zero);

        Walk(run, walker.body, new Vector3(0, 0, 3), 2f);
        var p = walker.go.transform.position;
        // The wall's near face is at z = 1.75; the capsule's radius is 0.3.
        Assert.InRange(p.Z, 1.40f, 1.46f);

        Walk(run, walker.body, new Vector3(2, 0, 2), 1f);
        p = walker.go.transform.position;
        Assert.InRange(p.X, 1.9f, 2.1f);
        Assert.InRange(p.Z, 1.40f, 1.46f);
    }

    [Fact]
    public void A_fast_character_does_not_tunnel_through_a_thin_wall()
    {
        using var run = new HeadlessRunner();
        PhysicsScene.Box("Wall", new Vector3(0, 1, 1), new Vector3(10, 2, 0.1f), trigger: false);
        var walker = PhysicsScene.Character("Walker", Vector3.Zero);
        Walk(run, walker.body, new Vector3(0, 0, 20), 0.5f);
        Assert.True(walker.go.transform.position.Z < 0.95f - 0.29f);
    }

    [Fact]
    public void A_box_switched_to_trigger_and_back_around_a_character_lets_it_walk_out()
    {
        using var run = new HeadlessRunner();
        var rack = PhysicsScene.Box("Rack", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var walker = PhysicsScene.Character("Walker", new Vector3(-3, 0, 0.3f));
        // No easing out here: this shows that walking out alone frees the character.
        walker.body.pushOutSpeed = 0f;
        Walk(run, walker.body, new Vector3(2, 0, 0), 1.5f);
        var inside = walker.go.transform.position;
        Assert.InRange(inside.X, -0.1f, 0.1f);
        Assert.Equal(new[] { "enter Walker" }, rack.log.calls);

        // It turns solid while the character stands in it: the contact ends and nothing snaps.
        rack.box.isTrigger = false;
        run.Step(2);
        Assert.Equal(new[] { "enter Walker", "exit Walker" }, rack.log.calls);
        Assert.True(Vector3.Distance(inside, walker.go.transform.position) < 0.01f);

        // Walking further in is refused; walking out is not.
        Walk(run, walker.body, new Vector3(0, 0, -2), 0.5f);
        Assert.InRange(walker.go.transform.position.Z, inside.Z - 0.01f, inside.Z + 0.01f);
        Walk(run, walker.body, new Vector3(-2, 0, 0), 2f);
        var outside = walker.go.transform.position;
        Assert.True(outside.X < -1.29f, $"still inside at {outside}");

        // Once out, the solid box blocks as usual.
        Walk(run, walker.body, new Vector3(2, 0, 0), 2f);
        Assert.InRange(walker.go.transform.position.X, -1.35f, -1.28f);

        rack.box.isTrigger = true;
        Walk(run, walker.body, new Vector3(2, 0, 0), 1f);
        Assert.True(walker.go.transform.position.X > -0.5f);
        Assert.Equal(new[] { "enter Walker", "exit Walker", "enter Walker" }, rack.log.calls);
    }

    [Fact]
    public void A_character_left_standing_inside_a_solid_box_is_eased_out()
    {
        using var run = new HeadlessRunner();
        var walker = PhysicsScene.Character("Walker", new Vector3(0.6f, 0, 0));
        run.Step();
        PhysicsScene.Box("Rack", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: false);
        run.Step();
        Assert.True(walker.go.transform.position.X < 0.7f);
        run.StepSeconds(1.5f);
        // Out by the nearest face (+X), at the pace of pushOutSpeed.
        var p = walker.go.transform.position;
        Assert.InRange(p.X, 1.29f, 1.32f);
        Assert.InRange(p.Z, -0.01f, 0.01f);
    }
}
