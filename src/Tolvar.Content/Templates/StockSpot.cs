namespace Tolvar.Content.Templates;

/// A stock machine in a shop table: its name (its identity in saves), where it stands (x, z in
/// the level), the editor price of its pad, and the area it stands in (-1: the hall; else the
/// index of the table's area, so it is bought once that area is open).
public readonly record struct StockSpot(string Name, float X, float Z, long Cost, int Area = -1);
