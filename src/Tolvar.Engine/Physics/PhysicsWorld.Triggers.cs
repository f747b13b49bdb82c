namespace Tolvar.Engine.Physics;

public sealed partial class PhysicsWorld
{
    struct PendingCall
    {
        public Collider a, b;
        public bool enter, cancelled;
    }

    // Sorted keys of the touching pairs (lower slot in the high half).
    List<ulong> contacts = new(256);
    List<ulong> nextContacts = new(256);
    readonly List<PendingCall> pending = new(64);
    readonly List<PendingCall> endingNow = new(16);
    int dispatchIndex;
    bool dispatching;

    /// Number of touching trigger pairs after the last step.
    public int contactCount => contacts.Count;

    static ulong Key(int x, int y) => x < y ? ((ulong)(uint)x << 32) | (uint)y : ((ulong)(uint)y << 32) | (uint)x;

    static int Low(ulong key) => (int)(key >> 32);

    static int High(ulong key) => (int)(uint)key;

    void UpdateContacts()
    {
        nextContacts.Clear();
        for (int i = 0; i < slotCount; i++)
        {
            var m = colliders[i];
            if (m is null || m.body is null) continue;
            Gather(m.shape.min, m.shape.max);
            for (int k = 0; k < candidates.Count; k++)
            {
                int j = candidates[k];
                var o = colliders[j];
                if (o is null || j == i) continue;
                if (!m.isTrigger && !o.isTrigger) continue;
                if (ReferenceEquals(o.body, m.body)) continue;
                if (!m.shape.BoundsOverlap(o.shape) || !ShapeMath.Overlap(m.shape, o.shape)) continue;
                nextContacts.Add(Key(i, j));
            }
        }
        nextContacts.Sort();
        int w = 0;
        for (int r = 0; r < nextContacts.Count; r++)
            if (w == 0 || nextContacts[w - 1] != nextContacts[r]) nextContacts[w++] = nextContacts[r];
        nextContacts.RemoveRange(w, nextContacts.Count - w);

        pending.Clear();
        QueueDifference(contacts, nextContacts, enter: false);
        QueueDifference(nextContacts, contacts, enter: true);
        (contacts, nextContacts) = (nextContacts, contacts);
        Dispatch();
    }

    /// Queues a call for every key of <paramref name="from"/> missing in <paramref name="other"/> (both sorted).
    void QueueDifference(List<ulong> from, List<ulong> other, bool enter)
    {
        int j = 0;
        for (int i = 0; i < from.Count; i++)
        {
            ulong key = from[i];
            while (j < other.Count && other[j] < key) j++;
            if (j < other.Count && other[j] == key) continue;
            pending.Add(new PendingCall { a = colliders[Low(key)]!, b = colliders[High(key)]!, enter = enter });
        }
    }

    void Dispatch()
    {
        dispatching = true;
        try
        {
            for (dispatchIndex = 0; dispatchIndex < pending.Count; dispatchIndex++)
            {
                var call = pending[dispatchIndex];
                if (call.cancelled) continue;
                // A side that left during an earlier call of this step must not hear an enter.
                if (call.enter && (call.a.slot < 0 || call.b.slot < 0)) continue;
                Deliver(call.a, call.b, call.enter);
            }
        }
        finally
        {
            dispatching = false;
            pending.Clear();
        }
    }

    void Deliver(Collider a, Collider b, bool enter)
    {
        Send(a, b, enter);
        Send(b, a, enter);
    }

    void Send(Collider target, Collider other, bool enter)
    {
        // An object that is going inactive or being destroyed hears nothing, whatever order
        // its components are switched off in.
        var go = target.gameObject;
        if (go.activeInHierarchy) world.SendTrigger(go, other, enter);
        // The body's object hears about its children's contacts too.
        var body = target.body;
        if (body is not null && !body.destroyed && !ReferenceEquals(body.gameObject, go) && body.gameObject.activeInHierarchy)
            world.SendTrigger(body.gameObject, other, enter);
    }

    /// A collider leaves: each of its contacts ends now with exit calls to both sides.
    void EndContactsOf(Collider c)
    {
        int s = c.slot;
        int start = endingNow.Count;
        int w = 0;
        for (int r = 0; r < contacts.Count; r++)
        {
            ulong key = contacts[r];
            int lo = Low(key), hi = High(key);
            if (lo != s && hi != s) { contacts[w++] = key; continue; }
            var other = colliders[lo == s ? hi : lo]!;
            // The enter of this contact has not gone out yet: then neither call goes out.
            if (dispatching && CancelPendingEnter(c, other)) continue;
            endingNow.Add(new PendingCall { a = c, b = other });
        }
        contacts.RemoveRange(w, contacts.Count - w);
        int end = endingNow.Count;
        for (int i = start; i < end; i++) Deliver(endingNow[i].a, endingNow[i].b, false);
        endingNow.RemoveRange(start, endingNow.Count - start);
    }

    bool CancelPendingEnter(Collider x, Collider y)
    {
        for (int i = dispatchIndex + 1; i < pending.Count; i++)
        {
            var p = pending[i];
            if (!p.enter || p.cancelled) continue;
            if ((ReferenceEquals(p.a, x) && ReferenceEquals(p.b, y)) || (ReferenceEquals(p.a, y) && ReferenceEquals(p.b, x)))
            {
                p.cancelled = true;
                pending[i] = p;
                return true;
            }
        }
        return false;
    }
}
