namespace Tolvar.Gameplay;

/// <summary>
/// The flying copies of bags (storage to the player's hands, hands to a rack, a rack to a
/// customer's hands). A clone costs a few kilobytes and bags fly several times a second, so a
/// copy that has landed is hidden and the next jump from the same bag takes it again. Copies belong to the world and go with their
/// scene like any object; a bag that is gone takes its copies with it.
/// </summary>
public static class BagCopies
{
    sealed class Copies(GameObject original)
    {
        public readonly List<GameObject> list = new(4);
        Action? showOriginal;

        // Made once per bag, so a landing listener costs nothing per jump.
        public Action ShowOriginal => showOriginal ??= () =>
        {
            if (EngineObject.IsAlive(original)) original.SetActive(true);
        };
    }

    sealed class Slot
    {
        public readonly Dictionary<GameObject, Copies> copies = new();
        public readonly List<GameObject> gone = new();
    }

    static Slot SlotOf(World world) => world.Singletons.GetOrCreate(typeof(Slot), static () => new Slot());

    /// A copy of <paramref name="original"/> at the given place, in the state a fresh clone would
    /// have (active as the original is), with a flying component that hides it after its jump.
    public static GameObject Take(GameObject original, Vector3 position, Quaternion rotation)
    {
        var list = CopiesOf(original).list;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var copy = list[i];
            if (!EngineObject.IsAlive(copy))
            {
                list.RemoveAt(i);
                continue;
            }
            if (copy.activeSelf) continue; // still flying
            copy.transform.SetPositionAndRotation(position, rotation);
            if (original.activeSelf) copy.SetActive(true);
            return copy;
        }
        var fresh = EngineObject.Instantiate(original, position, rotation);
        var fly = fresh.GetComponent<FlyObject>() ?? fresh.AddComponent<FlyObject>();
        fly.KeepAfterJump = true;
        list.Add(fresh);
        return fresh;
    }

    /// A listener that shows <paramref name="original"/> again (when it still exists), for a copy
    /// flying to the place of the bag it stands for; the same instance every time.
    public static Action ShowOnLanding(GameObject original) => CopiesOf(original).ShowOriginal;

    static Copies CopiesOf(GameObject original)
    {
        var slot = SlotOf(World.Current);
        if (!slot.copies.TryGetValue(original, out var copies))
        {
            DropGone(slot);
            copies = new Copies(original);
            slot.copies.Add(original, copies);
        }
        return copies;
    }

    // Bags of a character that is gone (another scene) leave their copies behind.
    static void DropGone(Slot slot)
    {
        slot.gone.Clear();
        foreach (var original in slot.copies.Keys)
            if (!EngineObject.IsAlive(original)) slot.gone.Add(original);
        foreach (var original in slot.gone)
        {
            foreach (var copy in slot.copies[original].list) EngineObject.Destroy(copy);
            slot.copies.Remove(original);
        }
        slot.gone.Clear();
    }
}
