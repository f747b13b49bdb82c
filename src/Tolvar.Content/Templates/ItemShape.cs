namespace Tolvar.Content.Templates;

/// The look of one kind of goods on a rack: each shop's goods are recognisable by their shapes.
public enum ItemShape
{
    /// A packet standing upright with a label band.
    Box,
    /// A bottle with a neck and a cap.
    Bottle,
    /// A tin can with a metal lid.
    Can,
    /// A milk or juice carton with a gabled top.
    Carton,
    /// A jar with a lid.
    Jar,
    /// A paper bag of something, folded at the top.
    Bag,
    /// A few round fruits in a little heap.
    Fruit,
    /// Carrots lying side by side, green tops at one end.
    Carrot,
    /// A round head of cabbage or lettuce with its leaves.
    Cabbage,
    /// A bunch of bananas.
    Banana,
}
