/*
 * Checks how objects are copied: Instantiate on a live object, placement of the copy under a
 * parent, and reuse through an ObjectPool. Holder and Slot carry the kinds of field a copy must
 * handle, such as references inside and outside the copied hierarchy, arrays, lists, nested data
 * and private fields. The clone test compares original and copy by identity, since a shared array
 * or list would look equal by value.
 */
namespace Tolvar.Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// A plain data class, not a component, so a copy has to make a new Slot and remap the
    /// Transform in it.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public Transform? point;
        public int capacity;
    }

    public sealed class Holder : Behaviour
    {
        public Transform? inside;
        public GameObject? outside;
        public Holder? self;
        public Transform[] points = Array.Empty<Transform>();
        public List<Slot> slots = new();
        /// <summary>
        /// Private but marked SerializeField, so it is copied; scratch below has no mark and is 0
        /// in the copy.
        /// </summary>
        [SerializeField] int secret;
        int scratch;
        public string? awakeSawInside;

        public int Secret { get => secret; set => secret = value; }
        public int Scratch { get => scratch; set => scratch = value; }

        /// <summary>
        /// Records what Awake can see, to show that references are remapped before it runs on the
        /// copy. On the original it runs inside AddComponent, while inside is still null.
        /// </summary>
        protected override void Awake() => awakeSawInside = inside?.name;
    }

    [Fact]
    public void A_clone_remaps_references_inside_the_copy_and_keeps_those_outside()
    {
        using var r = new HeadlessRunner();
        var world = new GameObject("World object");
        var bag = new GameObject("Bag");
        var handle = new GameObject("Handle");
        handle.transform.SetParent(bag.transform, false);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(bag.transform, false);
        hidden.SetActive(false);
        var h = bag.AddComponent<Holder>();
        h.inside = handle.transform;
        h.outside = world;
        h.self = h;
        h.points = new[] { handle.transform, world.transform };
        h.slots.Add(new Slot { point = handle.transform, capacity = 3 });
        h.Secret = 7;
        h.Scratch = 9;

        // Passing the component copies the whole Bag object with its children and returns the
        // Holder on the copy.
        var copy = EngineObject.Instantiate(h);

        Assert.NotSame(h, copy);
        Assert.Equal("Bag(Clone)", copy.name);
        var copiedHandle = copy.transform.Find("Handle")!;
        Assert.Same(copiedHandle, copy.inside);
        Assert.Same(world, copy.outside);
        Assert.Same(copy, copy.self);
        Assert.Same(copiedHandle, copy.points[0]);
        Assert.Same(world.transform, copy.points[1]);
        Assert.NotSame(h.points, copy.points);
        Assert.NotSame(h.slots, copy.slots);
        Assert.NotSame(h.slots[0], copy.slots[0]);
        Assert.Same(copiedHandle, copy.slots[0].point);
        Assert.Equal(3, copy.slots[0].capacity);
        Assert.Equal(7, copy.Secret);
        Assert.Equal(0, copy.Scratch);
        Assert.Equal("Handle", copy.awakeSawInside);
        Assert.False(copy.transform.Find("Hidden")!.gameObject.activeSelf);
        Assert.Same(h.inside, handle.transform);
    }

    [Fact]
    public void A_clone_can_be_placed_under_a_parent_at_a_world_position()
    {
        using var r = new HeadlessRunner();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(5, 0, 0);
        var original = new GameObject("Thing");
        var copy = EngineObject.Instantiate(original, new Vector3(1, 2, 3), Quaternion.Identity, parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        // World (1, 2, 3) under a parent at (5, 0, 0) is local (-4, 2, 3).
        Assert.Equal(new Vector3(-4, 2, 3), copy.transform.localPosition);
    }

    [Fact]
    public void A_pool_reuses_released_objects_inactive_until_taken()
    {
        using var r = new HeadlessRunner();
        var template = new Template("Test/Bundle", root => root.AddComponent<Counter>());
        var pool = new ObjectPool(template);
        var first = pool.Get(new Vector3(1, 0, 0), Quaternion.Identity);
        pool.Release(first);
        Assert.False(first.activeSelf);
        var again = pool.Get(new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.activeInHierarchy);
        Assert.Equal(new Vector3(2, 0, 0), again.transform.position);
        EngineObject.DestroyImmediate(again);
        // The pool's one object was taken and then destroyed, so Get has to build a second, which
        // makes CreatedCount 2.
        var fresh = pool.Get(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, fresh);
        Assert.Equal(2, pool.CreatedCount);
    }
}
