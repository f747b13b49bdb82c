/*
 * Checks layer names and masks, and what overlap and ray queries find among spheres, boxes and
 * capsules. Each test opens its own headless world, fills it mostly through PhysicsScene and
 * queries it, often without stepping. Overlap queries write into a buffer the caller owns and
 * return how many entries they filled; Names turns those entries into names for comparison. The
 * PhysicsQuery alias is there because Physics is both a namespace and a class.
 */
using Tolvar.Engine.Physics;
using PhysicsQuery = Tolvar.Engine.Physics.Physics;

namespace Tolvar.Engine.Tests.Physics;

public class OverlapQueryTests
{
    /// <summary>
    /// Layer numbers, not masks: as bits they are 1 &lt;&lt; 8 = 256 and 1 &lt;&lt; 9 = 512.
    /// </summary>
    const int Bags = 8, Interactive = 9;

    /// <summary>
    /// Shared by the tests, which xUnit runs one after another within a class. Entries beyond the
    /// returned count may be left from an earlier query and must not be read.
    /// </summary>
    static readonly Collider[] buffer = new Collider[16];

    /// <summary>
    /// Keeps the order in which the query wrote the entries, so the expected arrays check order as
    /// well as content.
    /// </summary>
    static string[] Names(int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = buffer[i].name;
        return names;
    }

    [Fact]
    public void Layer_names_are_per_world_with_the_usual_defaults()
    {
        using var run = new HeadlessRunner();
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        // An unknown name gives -1, which must not be used as a shift count for a mask.
        Assert.Equal(-1, LayerMask.NameToLayer("Bags"));

        PhysicsQuery.layers.Define(Bags, "Bags");
        PhysicsQuery.layers.Define(Interactive, "Interactive");
        Assert.Equal(Bags, LayerMask.NameToLayer("Bags"));
        // The unknown name adds no bit: the result is 256 | 512 = 768.
        Assert.Equal((1 << Bags) | (1 << Interactive), LayerMask.GetMask("Bags", "Interactive", "No such layer"));
        // The name already belongs to layer 8, and a second layer may not take it.
        Assert.Throws<InvalidOperationException>(() => PhysicsQuery.layers.Define(10, "Bags"));
        LayerMask mask = LayerMask.GetMask("Bags");
        Assert.True(mask.Contains(Bags));
        Assert.False(mask.Contains(Interactive));

        using var other = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tolvar-layers-" + Guid.NewGuid().ToString("N")) });
        // Enter makes the other world current for this statement; the names defined above do not
        // exist there.
        using (other.Enter()) Assert.Equal(-1, LayerMask.NameToLayer("Bags"));
    }

    /// <summary>
    /// The query reaches 1.2 m from the origin. The nearest surfaces are Bag at 0.8, Rack at 0.9,
    /// Pad at 0.5 and Far at 4.5, so Rack counts although its centre is outside. Results come in
    /// order of creation, not of distance: Pad is nearest but last. A mask of 0 finds nothing.
    /// </summary>
    [Theory]
    [InlineData(PhysicsQuery.AllLayers, QueryTriggerInteraction.Collide, new[] { "Bag", "Rack", "Pad" })]
    [InlineData(PhysicsQuery.AllLayers, QueryTriggerInteraction.Ignore, new[] { "Bag", "Rack" })]
    [InlineData(1 << Interactive, QueryTriggerInteraction.Collide, new[] { "Rack", "Pad" })]
    [InlineData(1 << Bags, QueryTriggerInteraction.UseGlobal, new[] { "Bag" })]
    [InlineData(0, QueryTriggerInteraction.Collide, new string[0])]
    public void Overlap_sphere_keeps_to_the_mask_and_the_trigger_choice(int mask, QueryTriggerInteraction triggers, string[] expected)
    {
        using var run = new HeadlessRunner();
        PhysicsScene.Sphere("Bag", new Vector3(1, 0, 0), 0.2f, layer: Bags);
        PhysicsScene.Sphere("Rack", new Vector3(0, 0, 1.5f), 0.6f, layer: Interactive);
        PhysicsScene.Sphere("Pad", new Vector3(-1, 0, 0), 0.5f, trigger: true, layer: Interactive);
        PhysicsScene.Sphere("Far", new Vector3(5, 0, 0), 0.5f, layer: Interactive);

        int n = PhysicsQuery.OverlapSphere(Vector3.Zero, 1.2f, buffer, mask, triggers);
        Assert.Equal(expected, Names(n));
    }

    [Fact]
    public void The_world_setting_decides_about_triggers_when_the_query_leaves_it_open()
    {
        using var run = new HeadlessRunner();
        PhysicsScene.Sphere("Pad", Vector3.Zero, 0.5f, trigger: true);
        // With no trigger argument the world setting applies, and it starts out true.
        Assert.Equal(1, PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, buffer));
        PhysicsQuery.queriesHitTriggers = false;
        Assert.Equal(0, PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, buffer));
        // An explicit choice in the call wins over the world setting.
        Assert.Equal(1, PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, buffer, PhysicsQuery.AllLayers, QueryTriggerInteraction.Collide));
    }

    /// <summary>
    /// (1.5, -1.5) lies 2.12 m along the plank, inside its half length of 3. (1.4, 1.4) lies 1.98 m
    /// across it, 1.48 m from its side. The box around the plank reaches 2.47 on each axis, so the
    /// 0.3 m query at (2.6, 2.6) touches that box but not the plank.
    /// </summary>
    [Theory]
    // A 6 x 1 plank turned 45 degrees (its length now runs towards +X -Z): the box around it
    // covers (1.4, 0, 1.4) but the plank does not.
    [InlineData(0f, 0f, true)]
    [InlineData(1.5f, -1.5f, true)]
    [InlineData(1.4f, 1.4f, false)]
    [InlineData(2.6f, 2.6f, false)]
    public void A_turned_box_is_hit_only_where_it_really_is(float x, float z, bool hit)
    {
        using var run = new HeadlessRunner();
        PhysicsScene.Box("Plank", Vector3.Zero, new Vector3(6, 1, 1), trigger: false, yaw: 45);
        Assert.Equal(hit ? 1 : 0, PhysicsQuery.OverlapSphere(new Vector3(x, 0, z), 0.3f, buffer));
    }

    [Theory]
    [InlineData(0f, new[] { "A" })]
    [InlineData(90f, new[] { "B" })]
    [InlineData(45f, new[] { "A", "B" })]
    public void Overlap_box_turns_with_its_orientation(float yaw, string[] expected)
    {
        using var run = new HeadlessRunner();
        // A 4 x 0.2 bar along X finds A; turned 90 degrees it lies along Z and finds B; a turned square finds both.
        PhysicsScene.Sphere("A", new Vector3(1.8f, 0, 0), 0.1f);
        PhysicsScene.Sphere("B", new Vector3(0, 0, 1.8f), 0.1f);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // Half extents, so 2 means 4 m long. At 45 degrees the thin bar would pass 1.27 m from
        // both spheres and find neither, hence the square for that row.
        var half = yaw == 45f ? new Vector3(2f, 0.5f, 2f) : new Vector3(2f, 0.5f, 0.1f);
        int n = PhysicsQuery.OverlapBox(Vector3.Zero, half, buffer, q, PhysicsQuery.AllLayers);
        Assert.Equal(expected, Names(n));
    }

    [Fact]
    public void Queries_see_moves_disabling_and_a_full_buffer_at_once()
    {
        using var run = new HeadlessRunner();
        var a = PhysicsScene.Sphere("A", Vector3.Zero, 0.5f);
        var b = PhysicsScene.Sphere("B", new Vector3(0.2f, 0, 0), 0.5f);
        PhysicsScene.Sphere("C", new Vector3(0.4f, 0, 0), 0.5f);
        Assert.Equal(3, PhysicsQuery.OverlapSphere(Vector3.Zero, 0.1f, buffer));

        var small = new Collider[2];
        // A full buffer is no error: the query stops at its length, and the count does not tell
        // that C was left out.
        Assert.Equal(2, PhysicsQuery.OverlapSphere(Vector3.Zero, 0.1f, small));
        Assert.Same(a, small[0]);
        Assert.Same(b, small[1]);

        // No step follows these changes; the queries have to read the current position and enabled
        // state by themselves.
        a.transform.position = new Vector3(10, 0, 0);
        b.enabled = false;
        Assert.Equal(new[] { "C" }, Names(PhysicsQuery.OverlapSphere(Vector3.Zero, 0.1f, buffer)));
        Assert.Equal(new[] { "A" }, Names(PhysicsQuery.OverlapSphere(new Vector3(10, 0, 0), 0.1f, buffer)));
    }

    [Fact]
    public void Capsules_and_scaled_objects_have_their_scaled_size()
    {
        using var run = new HeadlessRunner();
        var go = new GameObject("Pole");
        // The length takes the X scale of 2. Across it the scales are 1 on Y and 2 on Z, and the
        // checks along Z expect the radius to follow the 2.
        go.transform.localScale = new Vector3(2, 1, 2);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.direction = 0;
        // The full length with the round ends included: scaled it reaches 4 m to each side,
        // between the checks at 3.9 and 4.1.
        capsule.height = 4f;
        capsule.radius = 0.25f;
        // Along X: 4 x 2 = 8 m long, radius 0.25 x 2 = 0.5 m.
        Assert.Equal(1, PhysicsQuery.OverlapSphere(new Vector3(3.9f, 0, 0), 0.05f, buffer));
        Assert.Equal(0, PhysicsQuery.OverlapSphere(new Vector3(4.1f, 0, 0), 0.05f, buffer));
        Assert.Equal(1, PhysicsQuery.OverlapSphere(new Vector3(0, 0, 0.45f), 0.01f, buffer));
        Assert.Equal(0, PhysicsQuery.OverlapSphere(new Vector3(0, 0, 0.55f), 0.01f, buffer));
    }

    [Fact]
    public void Raycast_finds_the_nearest_collider_in_the_mask()
    {
        using var run = new HeadlessRunner();
        var nearBox = PhysicsScene.Box("Near", new Vector3(0, 0, 5), Vector3.One, trigger: false);
        nearBox.go.layer = Bags;
        PhysicsScene.Sphere("Far", new Vector3(0, 0, 10), 1f);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(PhysicsQuery.Raycast(ray, out var hit));
        Assert.Equal("Near", hit.collider.name);
        // The unit box at z = 5 has its near face at 4.5, and the normal there points back at the
        // ray.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        // The inverted mask holds all layers but Bags, so the ray passes the box and meets the
        // sphere at 10 - 1 = 9 m.
        Assert.True(PhysicsQuery.Raycast(ray, out hit, 100f, ~(1 << Bags)));
        Assert.Equal("Far", hit.collider.name);
        Assert.Equal(9f, hit.distance, 3);
        // A limit of 8 m ends the ray before the sphere's surface at 9 m.
        Assert.False(PhysicsQuery.Raycast(ray, out _, 8f, ~(1 << Bags)));
    }
}
