namespace Tolvar.Engine.Physics;

/// <summary>
/// The physics of one world: its colliders, bodies, layers and settings. It joins the world when
/// the first collider or body wakes (or a query or layer lookup needs it). In each fixed step,
/// after every FixedUpdate: rigid bodies move, characters move and slide, then trigger contacts
/// are compared with the previous step and the enter/exit calls go out.
/// Colliders live in numbered slots; contact order and query results follow slot order, so
/// the same play gives the same calls.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    readonly World world;
    readonly BroadPhaseGrid grid = new(2f);
    readonly List<Rigidbody> rigidbodies = new();
    readonly List<CharacterBody> characters = new();
    readonly List<int> candidates = new(64);
    Collider?[] colliders = new Collider?[64];
    int[] stamps = new int[64];
    int[] freeSlots = new int[16];
    int freeCount, slotCount, stampCounter;

    int structureVersion, syncedStructure = -1, syncedTransforms = -1;
    bool attachmentsDirty = true;

    /// Names of the 32 layers.
    public PhysicsLayers layers { get; } = new();

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// Whether queries report triggers when they leave it to the world.
    public bool queriesHitTriggers { get; set; } = true;

    public int colliderCount { get; private set; }

    PhysicsWorld(World world) => this.world = world;

    /// The physics of a world, added to it on first use.
    public static PhysicsWorld Of(World world)
    {
        var p = world.GetSystem<PhysicsWorld>();
        if (p is null)
        {
            p = new PhysicsWorld(world);
            world.AddSystem(p);
        }
        return p;
    }

    public int Order => 0;

    public void FixedStep(float dt)
    {
        // New colliders or bodies: the bodies need to know how far below them their colliders reach.
        if (syncedStructure != structureVersion || attachmentsDirty) Sync();
        for (int i = 0; i < rigidbodies.Count; i++) rigidbodies[i].Integrate(dt, gravity);
        Sync();
        for (int i = 0; i < characters.Count; i++) MoveCharacter(characters[i], dt);
        Sync();
        UpdateContacts();
    }

    public void OnObjectDestroyed(GameObject go)
    {
        // Colliders leave through OnDisable; this only catches ones that never got that far.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.slot >= 0) Unregister(c);
            else if (comps[i] is PhysicsBody b && b.bodyIndex >= 0) RemoveBody(b);
        }
    }

    /// Takes every collider's shape from its transform now (queries and the step do this when needed).
    public void SyncTransforms()
    {
        syncedTransforms = -1;
        Sync();
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.slot >= 0) return;
        int s;
        if (freeCount > 0) s = freeSlots[--freeCount];
        else
        {
            s = slotCount++;
            if (s == colliders.Length)
            {
                Array.Resize(ref colliders, s * 2);
                Array.Resize(ref stamps, s * 2);
            }
        }
        colliders[s] = c;
        c.slot = s;
        colliderCount++;
        MarkChanged();
    }

    internal void Unregister(Collider c)
    {
        int s = c.slot;
        if (s < 0) return;
        EndContactsOf(c);
        colliders[s] = null;
        c.slot = -1;
        c.body = null;
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeSlots.Length * 2);
        freeSlots[freeCount++] = s;
        colliderCount--;
        MarkChanged();
    }

    internal void AddBody(PhysicsBody b)
    {
        if (b.bodyIndex >= 0) return;
        if (b is Rigidbody rb) { b.bodyIndex = rigidbodies.Count; rigidbodies.Add(rb); }
        else if (b is CharacterBody cb) { b.bodyIndex = characters.Count; characters.Add(cb); }
        else return;
        MarkChanged();
    }

    internal void RemoveBody(PhysicsBody b)
    {
        int i = b.bodyIndex;
        if (i < 0) return;
        if (b is Rigidbody) RemoveAt(rigidbodies, i);
        else RemoveAt(characters, i);
        b.bodyIndex = -1;
        if (b is CharacterBody cb) cb.shapeCollider = null;
        MarkChanged();
    }

    static void RemoveAt<T>(List<T> list, int i) where T : PhysicsBody
    {
        // Keeps the order of the remaining bodies, so steps stay reproducible.
        list.RemoveAt(i);
        for (int k = i; k < list.Count; k++) list[k].bodyIndex = k;
    }

    internal void MarkChanged()
    {
        structureVersion++;
        attachmentsDirty = true;
    }

    // ---- shapes ----

    internal void Sync()
    {
        if (attachmentsDirty) RefreshAttachments();
        if (syncedStructure == structureVersion && syncedTransforms == world.transformChanges) return;
        grid.Clear();
        for (int i = 0; i < rigidbodies.Count; i++) rigidbodies[i].bottomOffset = float.NaN;
        for (int i = 0; i < slotCount; i++)
        {
            var c = colliders[i];
            if (c is null) continue;
            c.shape = c.ComputeShape();
            grid.Insert(i, c.shape.min, c.shape.max);
            if (c.body is Rigidbody rb)
            {
                float below = rb.transform.position.Y - c.shape.min.Y;
                if (float.IsNaN(rb.bottomOffset) || below > rb.bottomOffset) rb.bottomOffset = below;
            }
        }
        for (int i = 0; i < rigidbodies.Count; i++)
            if (float.IsNaN(rigidbodies[i].bottomOffset)) rigidbodies[i].bottomOffset = 0f;
        syncedStructure = structureVersion;
        syncedTransforms = world.transformChanges;
    }

    void RefreshAttachments()
    {
        attachmentsDirty = false;
        for (int i = 0; i < characters.Count; i++) characters[i].shapeCollider = null;
        for (int i = 0; i < slotCount; i++)
        {
            var c = colliders[i];
            if (c is null) continue;
            c.body = c.FindBody();
            if (c.body is CharacterBody cb && cb.shapeCollider is null && !c.isTrigger && ReferenceEquals(cb.gameObject, c.gameObject))
                cb.shapeCollider = c;
        }
    }

    // Read by the navigation grid when it rebuilds.
    internal int SlotCount => slotCount;

    internal Collider? ColliderAt(int slot) => colliders[slot];

    /// Fills <see cref="candidates"/> with the slots whose grid cells meet the box.
    void Gather(Vector3 min, Vector3 max)
    {
        candidates.Clear();
        if (++stampCounter == int.MaxValue)
        {
            Array.Clear(stamps);
            stampCounter = 1;
        }
        if (grid.Query(min, max, stamps, stampCounter, candidates)) return;
        for (int i = 0; i < slotCount; i++)
            if (colliders[i] is not null) candidates.Add(i);
    }
}
