using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// Money heaps: a pile of bundles on the floor with a trigger the player walks into.
public static class HeapTemplates
{
    public const string Path = "Money/MoneyHeap";

    public static readonly Template MoneyHeap = new(Path, root => Build(root, 500, 24));

    /// Builds a heap worth <paramref name="levelZeroAmount"/> (scaled to the level when it starts)
    /// of <paramref name="bundles"/> bundles, laid in rows of four, crossing layer by layer.
    public static void Build(GameObject root, long levelZeroAmount, int bundles)
    {
        var heap = root.AddComponent<MoneyHeap>();
        heap.totalAmount = levelZeroAmount;
        BoxTrigger(root, new Vector3(1.6f, 1.2f, 1.6f), new Vector3(0, 0.6f, 0));

        var money = new GameObject("Money");
        money.transform.SetParent(root.transform, false);
        for (int i = 0; i < bundles; i++)
        {
            var bundle = new GameObject("Bundle " + (i + 1));
            bundle.transform.SetParent(money.transform, false);
            int layer = i / 4, place = i % 4;
            bool crossed = (layer & 1) == 1;
            float across = (place - 1.5f) * 0.26f;
            bundle.transform.localPosition = crossed ? new Vector3(across, layer * 0.1f, 0) : new Vector3(0, layer * 0.1f, across);
            bundle.transform.localEulerAngles = new Vector3(0, crossed ? 90 : 0, 0);
            MoneyTemplates.BuildBundle(bundle);
        }
        heap.moneyRoot = money.transform;
        var sparkle = money.AddComponent<ParticleBurst>();
        sparkle.kind = BurstKind.Sparkle;
        sparkle.count = 10;
    }

    /// A heap placed in a level under its own name (the name is its identity in the save).
    public static GameObject Place(Transform? level, string name, Vector3 at, long levelZeroAmount, int bundles)
    {
        var go = new GameObject(name);
        go.transform.SetParent(level, false);
        go.transform.localPosition = at;
        Build(go, levelZeroAmount, bundles);
        return go;
    }
}
