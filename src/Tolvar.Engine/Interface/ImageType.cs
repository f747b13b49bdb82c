namespace Tolvar.Engine.Interface;

public enum ImageType
{
    /// The whole rectangle.
    Simple,

    /// Only the part given by the fill method, origin and amount.
    Filled,
}
