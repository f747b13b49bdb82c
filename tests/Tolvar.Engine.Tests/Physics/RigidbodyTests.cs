/*
 * Checks how a Rigidbody falls, slides, spins and reacts to explosions. Ball makes the body, and
 * each test then steps a headless world. Velocity changes from AddForce and AddExplosionForce are
 * there at once and can be read without a step, while position and rotation follow only as the
 * world steps. No test makes a floor collider: the world itself holds bodies up at y = 0.
 */
using Tolvar.Engine.Physics;

namespace Tolvar.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// With a radius of 0.5 the body rests with its centre at y = 0.5; tests that start there begin
    /// in contact with the floor.
    /// </summary>
    static Rigidbody Ball(Vector3 at, float mass = 1f)
    {
        var go = new GameObject("Ball");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    [Fact]
    public void A_dropped_body_falls_then_rests_on_the_floor_by_its_collider()
    {
        using var run = new HeadlessRunner();
        var rb = Ball(new Vector3(0, 3, 0));
        run.StepSeconds(0.3f);
        // About half of g t^2 after 0.3 s (Euler steps fall a little faster).
        Assert.InRange(rb.position.Y, 3f - 0.5f * 9.81f * 0.09f - 0.1f, 3f - 0.5f * 9.81f * 0.09f + 0.02f);
        run.StepSeconds(2f);
        Assert.Equal(0.5f, rb.position.Y, 3);
        // Exactly zero, not merely small: a landed body comes to full rest.
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.True(rb.isGrounded);
    }

    [Fact]
    public void Floor_friction_brings_a_sliding_body_to_rest()
    {
        using var run = new HeadlessRunner();
        var rb = Ball(new Vector3(0, 0.5f, 0));
        rb.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        rb.angularVelocity = new Vector3(0, 0, 5);
        // Friction takes 0.6 * 9.81 = 5.9 m/s off each second, so the slide ends after about 0.5
        // s, well within these two.
        run.StepSeconds(2f);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        float x = rb.position.X;
        // v^2 / (2 mu g) = 9 / (2 * 0.6 * 9.81) = 0.76 m.
        Assert.InRange(x, 0.7f, 0.85f);
        run.StepSeconds(1f);
        // Exact equality: a body at rest must not creep.
        Assert.Equal(x, rb.position.X);
    }

    /// <summary>
    /// The force fades as 10 * (1 - 2 / 4) = 5. VelocityChange ignores the mass, Impulse gives 5 /
    /// 2 = 2.5, and at 5 m, beyond the radius, nothing is left.
    /// </summary>
    [Theory]
    // force 10 at 2 m of a 4 m radius: half of it; Impulse divides by the mass of 2.
    [InlineData(ForceMode.VelocityChange, 2f, 0f, 5f, 0f)]
    [InlineData(ForceMode.Impulse, 2f, 0f, 2.5f, 0f)]
    [InlineData(ForceMode.VelocityChange, 5f, 0f, 0f, 0f)]
    [InlineData(ForceMode.VelocityChange, 0f, 0f, 10f, 0f)]
    public void An_explosion_changes_velocity_by_its_force_fading_with_distance(ForceMode mode, float distance, float upwards, float expectedAway, float expectedUp)
    {
        using var run = new HeadlessRunner();
        var rb = Ball(new Vector3(distance, 0.5f, 0), mass: 2f);
        rb.useGravity = false;
        // The row at distance 0 also uses radius 0, which means no fading. A body right at the
        // centre has no direction away from it and is thrown straight up, so the checks below swap
        // X and Y for that row.
        float radius = distance == 0f ? 0f : 4f;
        rb.AddExplosionForce(10f, new Vector3(0, 0.5f, 0), radius, upwards, mode);
        Assert.Equal(expectedAway, distance == 0f ? rb.velocity.Y : rb.velocity.X, 3);
        Assert.Equal(expectedUp, distance == 0f ? rb.velocity.X : rb.velocity.Y, 3);
    }

    [Fact]
    public void The_upward_modifier_throws_bodies_up_and_the_spin_is_capped()
    {
        using var run = new HeadlessRunner();
        var rb = Ball(new Vector3(2, 0.5f, 0));
        rb.AddExplosionForce(10f, new Vector3(0, 0.5f, 0), 4f, 2f, ForceMode.VelocityChange);
        Assert.True(rb.velocity.Y > 0f && rb.velocity.X > 0f);
        // The modifier of 2 acts as if the blast came from 2 m lower. The ball is also 2 m to the
        // side, so the push leaves at 45 degrees with equal parts.
        Assert.Equal(rb.velocity.X, rb.velocity.Y, 3);

        rb.maxAngularVelocity = 3f;
        rb.AddTorque(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        // The torque asks for far more than the cap of 3; the limit is checked after stepping,
        // with a little room for rounding.
        run.Step(2);
        Assert.True(rb.angularVelocity.Length() <= 3f + 1e-4f);
        Assert.NotEqual(Quaternion.Identity, rb.rotation);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_velocity()
    {
        using var run = new HeadlessRunner();
        var rb = Ball(new Vector3(0, 2, 0));
        rb.isKinematic = true;
        rb.velocity = new Vector3(1, 0, 0);
        run.StepSeconds(1f);
        // A free body would have moved 1 m along X and dropped; a kinematic one keeps its exact
        // place even with a velocity set.
        Assert.Equal(new Vector3(0, 2, 0), rb.position);
    }
}
