/*
 * Draws the little model for a pad's icon out of boxes, spheres, cones and cylinders. Build picks
 * the shapes by icon, and nearly all go through Part, which makes a child object with one mesh
 * that casts no shadow. Positions are centres relative to the icon's origin, and details meant for
 * the front lie towards -Z. Build only adds children and clears nothing, so a second call on the
 * same object would stack another model on the first.
 */
using static Tolvar.Content.Templates.Hierarchy;

namespace Tolvar.Content.Templates;

/// <summary>
/// The small turning models over price pads (see <see cref="PadIcon"/>), each about half a metre
/// across, built from a few cheap shapes around the icon's origin, standing upright.
/// </summary>
public static class PadIcons
{
    static readonly Color Gold = Color.Hex("#F6C445");
    static readonly Color Wood = Color.Hex("#A47551");
    static readonly Color DarkWood = Color.Hex("#7B5538");
    static readonly Color Cream = Color.Hex("#FFF3C4");
    static readonly Color Teal = Color.Hex("#06A77D");
    static readonly Color Blue = Color.Hex("#118AB2");
    static readonly Color Money = Color.Hex("#3BB273");

    /// Adds the icon's meshes under <paramref name="at"/>.
    public static void Build(GameObject at, PadIcon icon)
    {
        switch (icon)
        {
            case PadIcon.Rack:
                Part(at, MeshKind.Box, new Vector3(0.56f, 0.05f, 0.2f), new Vector3(0, -0.1f, 0), Wood);
                Part(at, MeshKind.Box, new Vector3(0.56f, 0.05f, 0.2f), new Vector3(0, 0.12f, 0), Wood);
                Part(at, MeshKind.Box, new Vector3(0.56f, 0.42f, 0.03f), new Vector3(0, 0.05f, 0.1f), DarkWood);
                for (int i = 0; i < 3; i++)
                {
                    // The lower shelf takes goods colours 0 to 2 and the upper one 3 to 5, so the
                    // list needs at least six. Each item sinks 0.005 into its shelf, which leaves
                    // no gap under it.
                    Part(at, MeshKind.Box, new Vector3(0.12f, 0.14f, 0.12f), new Vector3(-0.18f + i * 0.18f, -0.01f, -0.02f), GoodsMaterials.Original[i]);
                    Part(at, MeshKind.Box, new Vector3(0.12f, 0.14f, 0.12f), new Vector3(-0.18f + i * 0.18f, 0.21f, -0.02f), GoodsMaterials.Original[i + 3]);
                }
                break;
            case PadIcon.Area:
                Part(at, MeshKind.Box, new Vector3(0.3f, 0.3f, 0.05f), Vector3.Zero, Teal);
                for (int i = 0; i < 4; i++)
                {
                    // The cone sits 0.24 above the centre of a holder, and turning the holder by
                    // 0, 90, 180 and 270 degrees carries it to each side of the tile, pointing
                    // outwards.
                    var arrow = Child(at, "Arrow " + (i + 1), Vector3.Zero);
                    arrow.transform.localEulerAngles = new Vector3(0, 0, i * 90f);
                    Part(arrow, MeshKind.Cone, new Vector3(0.14f, 0.12f, 0.05f), new Vector3(0, 0.24f, 0), Color.white);
                }
                break;
            case PadIcon.Door:
                Part(at, MeshKind.Box, new Vector3(0.4f, 0.56f, 0.08f), Vector3.Zero, Blue);
                // At 0.1 deep against the frame's 0.08, the panel stands out 0.01 on both faces,
                // so it shows from either side as the icon turns.
                Part(at, MeshKind.Box, new Vector3(0.28f, 0.46f, 0.1f), new Vector3(0, -0.04f, 0), Cream);
                Part(at, MeshKind.Sphere, new Vector3(0.05f), new Vector3(0.08f, -0.06f, -0.06f), Gold);
                break;
            case PadIcon.Machine:
                Part(at, MeshKind.RoundedBox, new Vector3(0.44f, 0.36f, 0.3f), Vector3.Zero, Color.Hex("#5C677D"));
                Part(at, MeshKind.Box, new Vector3(0.34f, 0.05f, 0.2f), new Vector3(0, 0.2f, 0), Money);
                // Centred on the front face (half of the 0.3 depth), so half of the ball shows.
                Part(at, MeshKind.Sphere, new Vector3(0.09f), new Vector3(0, 0.02f, -0.15f), Gold);
                break;
            case PadIcon.Bench:
                Part(at, MeshKind.Box, new Vector3(0.56f, 0.05f, 0.18f), new Vector3(0, -0.04f, 0), Wood);
                Part(at, MeshKind.Box, new Vector3(0.56f, 0.16f, 0.04f), new Vector3(0, 0.1f, 0.09f), Wood);
                Part(at, MeshKind.Box, new Vector3(0.05f, 0.2f, 0.16f), new Vector3(-0.24f, -0.15f, 0), DarkWood);
                Part(at, MeshKind.Box, new Vector3(0.05f, 0.2f, 0.16f), new Vector3(0.24f, -0.15f, 0), DarkWood);
                break;
            case PadIcon.Flowers:
                Part(at, MeshKind.Box, new Vector3(0.5f, 0.12f, 0.18f), new Vector3(0, -0.16f, 0), DarkWood);
                for (int i = 0; i < 3; i++)
                {
                    Part(at, MeshKind.Cylinder, new Vector3(0.025f, 0.22f, 0.025f), new Vector3(-0.15f + i * 0.15f, 0f, 0), Color.Hex("#3C8D2F"));
                    // The step of two picks colours 4, 0 and 2 for the three heads, so no two
                    // match by index; the remainder keeps the index below six.
                    Part(at, MeshKind.Sphere, new Vector3(0.13f), new Vector3(-0.15f + i * 0.15f, 0.13f, 0), GoodsMaterials.Original[(i * 2 + 4) % 6]);
                }
                break;
            // Coin has no case of its own and lands here, as would any icon added to the enum
            // without a case.
            default:
                var coin = Child(at, "Gold Coin", Vector3.Zero);
                // A cylinder stands along Y, so a quarter turn about X sets the coin on its edge
                // with its flat faces to front and back.
                coin.transform.localEulerAngles = new Vector3(90f, 0, 0);
                var gold = MeshRenderer.Add(coin, MeshKind.Cylinder, new Vector3(0.42f, 0.06f, 0.42f), Gold);
                gold.castShadows = false;
                break;
        }
    }

    static void Part(GameObject parent, MeshKind kind, Vector3 size, Vector3 at, Color color)
    {
        var mesh = MeshRenderer.Add(Child(parent, kind.ToString(), at), kind, size, color);
        mesh.castShadows = false;
    }
}
