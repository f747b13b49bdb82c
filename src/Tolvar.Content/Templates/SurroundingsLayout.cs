namespace Tolvar.Content.Templates;

/// <summary>
/// Where the world around a shop goes, from the shop's table alone: the neighbours stand
/// <see cref="WorldPlan.Gap"/> beside and behind the extent of the hall and all its areas,
/// facing the street; trees line the pavement left and right of the shop's front (never before
/// the shop itself, where customers walk and the camera looks in), the grass beside it and a row
/// behind it. Nothing goes beyond <see cref="Limit"/> metres from the middle of the level, so the
/// renderer keeps the world in the same few floor cells as the shop.
/// </summary>
public static class SurroundingsLayout
{
    public const float Limit = 31f;

    /// Pieces farther than this from the hall and its areas are far scenery: left out at the
    /// graphics levels that draw only what stands next to the shop.
    public const float NearReach = 5f;
    // A tree's crown is 1.8 m across per unit of its size.
    const float Between = 1.5f, TreeSize = 1.1f, TreeFootprint = 1.8f;

    /// The hall and every area: what the player can ever walk in.
    public static (float x0, float z0, float x1, float z1) Extent(ShopPlan p)
    {
        float x0 = p.X0, z0 = p.Z0, x1 = p.X1, z1 = p.Z1;
        foreach (var a in p.Areas)
            switch (a.Side)
            {
                case AreaSide.Left: x0 = Math.Min(x0, p.X0 - a.Depth); break;
                case AreaSide.Right: x1 = Math.Max(x1, p.X1 + a.Depth); break;
                default: z1 = Math.Max(z1, p.Z1 + a.Depth); break;
            }
        return (x0, z0, x1, z1);
    }

    /// Whether a piece's footprint lies more than <see cref="NearReach"/> from the shop's extent.
    public static bool IsFar(in WorldPiece piece, (float x0, float z0, float x1, float z1) extent)
    {
        float dx = Math.Max(0f, Math.Max(extent.x0 - piece.MaxX, piece.MinX - extent.x1));
        float dz = Math.Max(0f, Math.Max(extent.z0 - piece.MaxZ, piece.MinZ - extent.z1));
        return dx * dx + dz * dz > NearReach * NearReach;
    }

    public static List<WorldPiece> Of(ShopPlan p)
    {
        var w = p.World;
        var (x0, z0, x1, z1) = Extent(p);
        var pieces = new List<WorldPiece>();
        float frontSet = z0 + 0.5f;
        Side(pieces, w.Left, "Left House", x0 - w.Gap, -1, frontSet, z1 + w.Gap);
        Side(pieces, w.Right, "Right House", x1 + w.Gap, +1, frontSet, z1 + w.Gap);

        // Behind: a row of trees on the grass, then the houses, across the whole width.
        float backZ = z1 + w.Gap;
        float totalBack = 0;
        foreach (var n in w.Back) totalBack += n.Width + Between;
        float bx = (x0 + x1) / 2f - (totalBack - Between) / 2f;
        for (int i = 0; i < w.Back.Length; i++)
        {
            var n = w.Back[i];
            Add(pieces, new WorldPiece(false, "Back House " + (i + 1), bx + n.Width / 2f, backZ + 3f + n.Depth / 2f, n.Width, n.Depth, n.Height, n.Wall, n.Roof));
            bx += n.Width + Between;
        }
        int t = 0;
        for (float x = x0 - w.Gap / 2f; x <= x1 + w.Gap / 2f + 1e-3f; x += w.TreeSpacing)
            Add(pieces, Tree(++t, x, z1 + w.Gap / 2f + 0.5f));
        // Beside the shop, on the grass between it and the neighbours.
        for (float z = z0 + 2.5f; z <= z1 - 1f; z += w.TreeSpacing * 1.3f)
        {
            Add(pieces, Tree(++t, x0 - w.Gap / 2f, z));
            Add(pieces, Tree(++t, x1 + w.Gap / 2f, z));
        }
        // Along the pavement, outward from a little beyond the shop's front.
        float paveZ = z0 - 1.2f;
        for (float x = x0 - 2.5f; x >= -Limit; x -= w.TreeSpacing) Add(pieces, Tree(++t, x, paveZ));
        for (float x = x1 + 2.5f; x <= Limit; x += w.TreeSpacing) Add(pieces, Tree(++t, x, paveZ));
        return pieces;
    }

    // Of three sizes in turn, so a row does not look stamped out.
    static WorldPiece Tree(int n, float x, float z)
    {
        float size = TreeSize * (0.8f + 0.1f * (n % 3));
        return new(true, "Tree " + n, x, z, TreeFootprint * size, TreeFootprint * size, 3.4f * size);
    }

    // Houses one behind the other from the street, their inner walls at innerX, on the side dir points to.
    static void Side(List<WorldPiece> pieces, NeighbourPlan[] houses, string name, float innerX, int dir, float fromZ, float toZ)
    {
        float z = fromZ;
        for (int i = 0; i < houses.Length; i++)
        {
            var n = houses[i];
            if (i > 0 && z >= toZ) break;
            float x = innerX + dir * n.Width / 2f;
            Add(pieces, new WorldPiece(false, name + " " + (i + 1), x, z + n.Depth / 2f, n.Width, n.Depth, n.Height, n.Wall, n.Roof));
            z += n.Depth + Between;
        }
    }

    // Within the limit only: a piece that would reach past it is left out.
    static void Add(List<WorldPiece> pieces, WorldPiece piece)
    {
        if (piece.MinX < -Limit || piece.MaxX > Limit || piece.MinZ < -Limit || piece.MaxZ > Limit) return;
        pieces.Add(piece);
    }
}
