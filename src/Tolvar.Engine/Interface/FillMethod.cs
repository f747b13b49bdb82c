namespace Tolvar.Engine.Interface;

/// How a filled image shows its fill amount.
public enum FillMethod
{
    /// Grows from the left (origin 0) or the right (origin 1).
    Horizontal,

    /// Grows from the bottom (origin 0) or the top (origin 1).
    Vertical,

    /// A pie slice around the centre starting at the bottom (origin 0), right (1), top (2) or left (3).
    Radial360,
}
