namespace Tolvar.Content.Templates;

/// A neighbouring building in a shop's street: its frontage along the street (x), its depth (z),
/// its height, and the colours of its walls and roof.
public readonly record struct NeighbourPlan(float Width, float Depth, float Height, Color Wall, Color Roof);
