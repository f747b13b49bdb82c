using Tolvar.Utilities;
using static Tolvar.Content.Templates.Hierarchy;
using static Tolvar.Content.Templates.ShopRoom;

namespace Tolvar.Content.Templates;

/// <summary>
/// Builds the world around a shop from its table: grass to the horizon and the houses and trees
/// <see cref="SurroundingsLayout"/> places. All of it is still and plain, so it joins the merged meshes of what stands still; it
/// has no colliders (the player never gets out there, and customers walk the street only). The
/// pieces away from the shop are far scenery (<see cref="FarScenery"/>), which the lowest graphics level leaves out.
/// </summary>
public static class ShopSurroundings
{
    /// How far the grass reaches from the middle of the level: past what the cameras see (into the
    /// haze), while the middle of each piece stays within 32 m of the level's middle, so the
    /// renderer merges it with the shop's own floors rather than drawing cells of grass alone.
    public const float GroundReach = 44f;

    public static GameObject Build(Transform parent, ShopPlan p)
    {
        var root = Child(parent, "Surroundings", Vector3.Zero);
        var r = root.transform;
        Grass(r, p);
        var far = root.AddComponent<FarScenery>();
        var extent = SurroundingsLayout.Extent(p);
        foreach (var piece in SurroundingsLayout.Of(p))
        {
            var at = new Vector3(piece.X, 0, piece.Z);
            var go = piece.IsTree
                ? Scenery.Tree(r, piece.Name, at, piece.Height / 3.4f)
                : Scenery.House(r, piece.Name, at, new Vector3(piece.SizeX, piece.Height, piece.SizeZ), piece.Wall, piece.Roof);
            if (SurroundingsLayout.IsFar(piece, extent)) far.pieces.Add(go);
        }
        return root;
    }

    // Beyond the street, beside its ends, and beside and behind the shop and all its areas: grass
    // that lies on no other floor.
    static void Grass(Transform r, ShopPlan p)
    {
        const float R = GroundReach, L = SurroundingsLayout.Limit;
        var (x0, z0, x1, z1) = SurroundingsLayout.Extent(p);
        var g = p.World.Grass;
        Floor(r, "Grass South", -R, -R, R, StreetFront, g, TextureKind.None, -0.03f);
        Floor(r, "Grass South West", -R, StreetFront, -L, z0, g, TextureKind.None, -0.03f);
        Floor(r, "Grass South East", L, StreetFront, R, z0, g, TextureKind.None, -0.03f);
        Floor(r, "Grass West", -R, z0, x0, R, g, TextureKind.None, -0.03f);
        Floor(r, "Grass East", x1, z0, R, R, g, TextureKind.None, -0.03f);
        Floor(r, "Grass North", x0, z1, x1, R, g, TextureKind.None, -0.03f);
        // The corners an area behind the hall leaves beside it, behind the side areas.
        if (z1 > p.Z1 && x0 < p.X0) Floor(r, "Grass Back Left", x0, p.Z1, p.X0, z1, g, TextureKind.None, -0.03f);
        if (z1 > p.Z1 && x1 > p.X1) Floor(r, "Grass Back Right", p.X1, p.Z1, x1, z1, g, TextureKind.None, -0.03f);
    }

    /// The far side of the street (which runs from there to the pavement before the shop).
    public const float StreetFront = -18f;

    /// Grass out to <paramref name="reach"/> round the floor x0..x1, z0..z1 (which has its own),
    /// in four pieces that do not overlap it, so no pixel of ground is drawn twice.
    public static void GrassAround(Transform parent, float x0, float z0, float x1, float z1, Color grass, float reach)
    {
        float R = reach;
        Floor(parent, "Grass West", -R, -R, x0, R, grass, TextureKind.None, -0.03f);
        Floor(parent, "Grass East", x1, -R, R, R, grass, TextureKind.None, -0.03f);
        Floor(parent, "Grass North", x0, z1, x1, R, grass, TextureKind.None, -0.03f);
        Floor(parent, "Grass South", x0, -R, x1, z0, grass, TextureKind.None, -0.03f);
    }
}
