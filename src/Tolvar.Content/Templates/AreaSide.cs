namespace Tolvar.Content.Templates;

/// The side of a shop's hall an area opens onto (the street is at the front, -Z).
public enum AreaSide
{
    Right,
    Back,
    Left,
}
