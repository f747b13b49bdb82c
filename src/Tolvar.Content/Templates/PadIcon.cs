namespace Tolvar.Content.Templates;

/// What a price pad's turning icon shows: the kind of thing the pad builds, unlocks or opens.
public enum PadIcon
{
    /// A gold coin: something to pay for.
    Coin,
    /// A little rack with goods on it.
    Rack,
    /// A floor tile with arrows pointing out: a new area.
    Area,
    /// A door in its frame: a door to another level, or a shop opened.
    Door,
    /// A money maker printing a banknote.
    Machine,
    /// A park bench: something for the street.
    Bench,
    /// A few flowers: something for the street.
    Flowers,
}
