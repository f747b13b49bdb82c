namespace Tolvar.Engine;

/// <summary>
/// The world's list of things to draw: every enabled mesh renderer, world text, character figure
/// particle burst and label shield on an active object. Components join and leave as they are enabled and
/// disabled, so the presentation walks short arrays each frame instead of searching the world.
/// </summary>
public sealed class RenderScene : IWorldSystem
{
    readonly SlotList<MeshRenderer> meshes = new(static r => r.renderSlot, static (r, s) => r.renderSlot = s);
    readonly SlotList<WorldText> texts = new(static r => r.renderSlot, static (r, s) => r.renderSlot = s);
    readonly SlotList<CharacterFigure> figures = new(static r => r.renderSlot, static (r, s) => r.renderSlot = s);
    readonly SlotList<ParticleBurst> bursts = new(static r => r.renderSlot, static (r, s) => r.renderSlot = s);
    readonly SlotList<LabelShield> shields = new(static r => r.renderSlot, static (r, s) => r.renderSlot = s);

    public int Order => 1000;

    /// The world's render scene, created on first use.
    public static RenderScene Of(World world)
    {
        var scene = world.GetSystem<RenderScene>();
        if (scene is null)
        {
            scene = new RenderScene();
            world.AddSystem(scene);
        }
        return scene;
    }

    public ReadOnlySpan<MeshRenderer> Meshes => meshes.Items;
    public ReadOnlySpan<WorldText> Texts => texts.Items;
    public ReadOnlySpan<CharacterFigure> Figures => figures.Items;
    public ReadOnlySpan<ParticleBurst> Bursts => bursts.Items;
    public ReadOnlySpan<LabelShield> Shields => shields.Items;

    internal void Add(MeshRenderer r) => meshes.Add(r);
    internal void Remove(MeshRenderer r) => meshes.Remove(r);
    internal void Add(WorldText t) => texts.Add(t);
    internal void Remove(WorldText t) => texts.Remove(t);
    internal void Add(CharacterFigure f) => figures.Add(f);
    internal void Remove(CharacterFigure f) => figures.Remove(f);
    internal void Add(ParticleBurst b) => bursts.Add(b);
    internal void Remove(ParticleBurst b) => bursts.Remove(b);
    internal void Add(LabelShield s) => shields.Add(s);
    internal void Remove(LabelShield s) => shields.Remove(s);

    /// An unordered array with swap-removal; each item remembers its slot.
    sealed class SlotList<T>(Func<T, int> getSlot, Action<T, int> setSlot) where T : class
    {
        T[] items = new T[64];
        int count;

        public ReadOnlySpan<T> Items => new(items, 0, count);

        public void Add(T item)
        {
            if (getSlot(item) >= 0) return;
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count] = item;
            setSlot(item, count++);
        }

        public void Remove(T item)
        {
            int slot = getSlot(item);
            if (slot < 0 || slot >= count || !ReferenceEquals(items[slot], item)) return;
            var last = items[--count];
            items[slot] = last;
            setSlot(last, slot);
            items[count] = null!;
            setSlot(item, -1);
        }
    }
}
