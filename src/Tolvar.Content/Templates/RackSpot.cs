namespace Tolvar.Content.Templates;

/// A rack in a shop table: its name (its identity in saves), where it stands (x, z in the level),
/// the goods it holds and, for a rack bought on a pad, the pad's editor price (0: there from the start).
public readonly record struct RackSpot(string Name, float X, float Z, int Goods, long Cost = 0);
