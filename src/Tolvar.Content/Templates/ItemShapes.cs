using static Tolvar.Content.Templates.Hierarchy;

namespace Tolvar.Content.Templates;

/// <summary>
/// Builds the goods in one rack slot from a few cheap shapes: the body in the goods' shared
/// material (so a shop's palette recolours every slot of that kind at once), details (caps,
/// labels, leaves) in fixed colours. Each slot fits in 0.36 x 0.34 x 0.34 m standing on the
/// slot's origin. The shapes of each shop's goods, by kind, are in <see cref="General"/>,
/// <see cref="Greengrocery"/> and <see cref="Supermarket"/>.
/// </summary>
public static class ItemShapes
{
    /// The first shop: a general store's packets, bottles and tins.
    public static readonly ItemShape[] General = { ItemShape.Box, ItemShape.Bottle, ItemShape.Can, ItemShape.Carton, ItemShape.Jar, ItemShape.Bag };

    /// The second shop: fruit and vegetables, and jam.
    public static readonly ItemShape[] Greengrocery = { ItemShape.Fruit, ItemShape.Carrot, ItemShape.Cabbage, ItemShape.Banana, ItemShape.Fruit, ItemShape.Jar };

    /// The third shop: a supermarket's bottles, packets, tins and cartons.
    public static readonly ItemShape[] Supermarket = { ItemShape.Bottle, ItemShape.Box, ItemShape.Can, ItemShape.Carton, ItemShape.Bottle, ItemShape.Bag };

    static readonly Color Paper = Color.Hex("#F7F3E8");
    static readonly Color Metal = Color.Hex("#C9CED6");
    static readonly Color Leaf = Color.Hex("#3C8D2F");
    static readonly Color Kraft = Color.Hex("#C49A6C");

    /// The shape of goods kind <paramref name="goods"/> in a shop whose shapes are <paramref name="shapes"/>.
    public static ItemShape Of(ItemShape[] shapes, int goods) => shapes[GoodsMaterials.Wrap(goods) % shapes.Length];

    /// Adds the meshes of <paramref name="shape"/> to <paramref name="slot"/>, the body in <paramref name="goods"/>.
    public static void Build(GameObject slot, ItemShape shape, Material goods)
    {
        switch (shape)
        {
            case ItemShape.Bottle:
                for (int i = 0; i < 2; i++)
                {
                    var b = Child(slot, "Bottle " + (i + 1), new Vector3(i == 0 ? -0.09f : 0.09f, 0, 0));
                    Body(b, MeshKind.Cylinder, new Vector3(0.15f, 0.24f, 0.15f), 0.12f, goods);
                    Detail(b, MeshKind.Cone, new Vector3(0.15f, 0.08f, 0.15f), 0.28f, goods.color);
                    Detail(b, MeshKind.Cylinder, new Vector3(0.06f, 0.06f, 0.06f), 0.34f, Paper);
                    Detail(b, MeshKind.Cylinder, new Vector3(0.155f, 0.08f, 0.155f), 0.12f, Paper);
                }
                break;
            case ItemShape.Can:
                for (int i = 0; i < 3; i++)
                {
                    var c = Child(slot, "Can " + (i + 1), new Vector3(-0.11f + i * 0.11f, i == 1 ? 0.18f : 0f, i == 1 ? 0.02f : 0f));
                    Body(c, MeshKind.Cylinder, new Vector3(0.12f, 0.17f, 0.12f), 0.085f, goods);
                    Detail(c, MeshKind.Cylinder, new Vector3(0.115f, 0.015f, 0.115f), 0.175f, Metal);
                }
                break;
            case ItemShape.Carton:
                Body(slot, MeshKind.Box, new Vector3(0.2f, 0.24f, 0.2f), 0.12f, goods);
                var roof = Child(slot, "Roof", new Vector3(0, 0.28f, 0));
                roof.transform.localEulerAngles = new Vector3(45f, 0, 0);
                Detail(roof, MeshKind.Box, new Vector3(0.2f, 0.1f, 0.1f), 0f, Paper);
                Detail(slot, MeshKind.Box, new Vector3(0.205f, 0.08f, 0.205f), 0.12f, Paper);
                break;
            case ItemShape.Jar:
                for (int i = 0; i < 2; i++)
                {
                    var j = Child(slot, "Jar " + (i + 1), new Vector3(i == 0 ? -0.09f : 0.09f, 0, 0));
                    Body(j, MeshKind.Cylinder, new Vector3(0.16f, 0.18f, 0.16f), 0.09f, goods);
                    Detail(j, MeshKind.Cylinder, new Vector3(0.17f, 0.05f, 0.17f), 0.2f, Metal);
                }
                break;
            case ItemShape.Bag:
                Body(slot, MeshKind.RoundedBox, new Vector3(0.26f, 0.26f, 0.16f), 0.13f, goods, 0.05f);
                Detail(slot, MeshKind.Box, new Vector3(0.26f, 0.06f, 0.12f), 0.29f, Kraft);
                break;
            case ItemShape.Fruit:
                for (int i = 0; i < 3; i++)
                {
                    var f = Child(slot, "Fruit " + (i + 1), new Vector3(-0.09f + i * 0.09f, i == 1 ? 0.12f : 0f, i == 1 ? 0.02f : 0f));
                    Body(f, MeshKind.Sphere, new Vector3(0.15f, 0.14f, 0.15f), 0.07f, goods);
                    Detail(f, MeshKind.Cylinder, new Vector3(0.02f, 0.05f, 0.02f), 0.16f, Leaf);
                }
                break;
            case ItemShape.Carrot:
                for (int i = 0; i < 3; i++)
                {
                    var c = Child(slot, "Carrot " + (i + 1), new Vector3(-0.1f + i * 0.1f, 0.05f, 0));
                    c.transform.localEulerAngles = new Vector3(-90f, 0, 0);
                    Body(c, MeshKind.Cone, new Vector3(0.08f, 0.3f, 0.08f), 0f, goods);
                    Detail(c, MeshKind.Sphere, new Vector3(0.08f, 0.08f, 0.06f), -0.17f, Leaf);
                }
                break;
            case ItemShape.Cabbage:
                Body(slot, MeshKind.Sphere, new Vector3(0.28f, 0.24f, 0.28f), 0.12f, goods);
                Detail(slot, MeshKind.Sphere, new Vector3(0.32f, 0.12f, 0.32f), 0.07f, Leaf);
                break;
            case ItemShape.Banana:
                for (int i = 0; i < 3; i++)
                {
                    var b = Child(slot, "Banana " + (i + 1), new Vector3(0, 0.04f + i * 0.06f, -0.06f + i * 0.05f));
                    b.transform.localEulerAngles = new Vector3(0, 0, 90f + (i - 1) * 12f);
                    Body(b, MeshKind.Capsule, new Vector3(0.07f, 0.3f, 0.07f), 0f, goods);
                }
                Detail(slot, MeshKind.Cylinder, new Vector3(0.04f, 0.06f, 0.04f), 0.12f, Leaf).transform.localPosition = new Vector3(0.15f, 0, 0);
                break;
            default:
                Body(slot, MeshKind.RoundedBox, new Vector3(0.28f, 0.32f, 0.14f), 0.16f, goods, 0.03f);
                Detail(slot, MeshKind.Box, new Vector3(0.285f, 0.08f, 0.145f), 0.18f, Paper);
                break;
        }
    }

    static MeshRenderer Body(GameObject at, MeshKind kind, Vector3 size, float centreY, Material goods, float corner = 0f)
    {
        var body = MeshRenderer.Add(at, kind, size, goods.color);
        body.material = goods;
        body.center = new Vector3(0, centreY, 0);
        body.cornerRadius = corner;
        return body;
    }

    static GameObject Detail(GameObject parent, MeshKind kind, Vector3 size, float centreY, Color color)
    {
        var go = Child(parent, "Detail", Vector3.Zero);
        MeshRenderer.Add(go, kind, size, color).center = new Vector3(0, centreY, 0);
        return go;
    }
}
