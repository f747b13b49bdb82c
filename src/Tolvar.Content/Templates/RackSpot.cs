namespace Tolvar.Content.Templates;

/// A rack in a shop table: its name (its identity in saves), where it stands (x, z in the level),
/// the goods it holds and, for a rack bought on a pad, the pad's editor price (0: there from the
/// start) and, where the player would stand on the rack's place to serve other things, the pad's
/// own place (x, z) beside it.
public readonly record struct RackSpot(string Name, float X, float Z, int Goods, long Cost = 0, float? PadX = null, float? PadZ = null);
