namespace Tolvar.Content.Templates;

/// One piece of the world around a shop as laid out: a building or a tree, its name, the middle
/// of its footprint on the floor (x, z), the footprint's size (x, z) and its height; a building's
/// colours (a tree's are its own).
public readonly record struct WorldPiece(bool IsTree, string Name, float X, float Z, float SizeX, float SizeZ, float Height, Color Wall = default, Color Roof = default)
{
    public float MinX => X - SizeX / 2f;
    public float MaxX => X + SizeX / 2f;
    public float MinZ => Z - SizeZ / 2f;
    public float MaxZ => Z + SizeZ / 2f;
}
