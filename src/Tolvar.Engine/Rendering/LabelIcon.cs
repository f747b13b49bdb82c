namespace Tolvar.Engine;

/// A small picture drawn before a world label's text, saying what the number counts.
public enum LabelIcon
{
    None,
    /// A gold coin with a dollar sign: money (a price, a cash pile).
    Coin,
    /// A shopping bag: goods (a rack's count).
    Bag,
}
