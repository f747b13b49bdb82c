using Tolvar.UI;

namespace Tolvar.Content.Templates;

/// <summary>
/// The shared materials of the goods on the racks ("Materials/Goods 1" to 6): every rack slot of
/// one kind of goods draws with the same material, so the material switcher recolours them all
/// at once. Each world gets its own set (registered with the content), so worlds never share a
/// colour change.
/// </summary>
public static class GoodsMaterials
{
    public static readonly Color[] Original =
    {
        Color.Hex("#E4572E"), Color.Hex("#17BEBB"), Color.Hex("#FFC914"), Color.Hex("#76B041"),
        Color.Hex("#9B5DE5"), Color.Hex("#F15BB5"),
    };

    public static string PathOf(int kind) => "Materials/Goods " + (Wrap(kind) + 1);

    public static int Wrap(int kind) => ((kind % Original.Length) + Original.Length) % Original.Length;

    public static void Install(World world)
    {
        for (int i = 0; i < Original.Length; i++) world.Resources.Register(PathOf(i), new Material(Original[i]));
    }

    /// The shared material of a kind of goods; a material of its own where none is registered.
    public static Material Of(int kind) => Resources.Load<Material>(PathOf(kind)) ?? new Material(Original[Wrap(kind)]);

    /// The original colours, as the material switcher restores them.
    public static List<MaterialData> Originals()
    {
        var list = new List<MaterialData>(Original.Length);
        for (int i = 0; i < Original.Length; i++) list.Add(new MaterialData(Of(i), Original[i]));
        return list;
    }

    /// A shop's colours: the i-th kind of goods takes the i-th colour.
    public static List<MaterialData> Palette(params string[] colours)
    {
        var list = new List<MaterialData>(colours.Length);
        for (int i = 0; i < colours.Length; i++) list.Add(new MaterialData(Of(i), Color.Hex(colours[i])));
        return list;
    }
}
