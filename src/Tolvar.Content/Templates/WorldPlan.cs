namespace Tolvar.Content.Templates;

/// <summary>
/// What stands around a shop, as a table: the grass it stands on and the neighbouring buildings
/// on its left (<see cref="Left"/>, from the street backwards), on its right and behind it (from
/// left to right), <see cref="Gap"/> metres of grass away from the shop and all its areas, with
/// trees on the pavement beside the shop's front, on the grass between and in a row behind.
/// Where each piece goes follows from the shop's extent (<see cref="SurroundingsLayout"/>).
/// </summary>
public sealed record WorldPlan
{
    public Color Grass { get; init; } = Color.Hex("#8CC265");
    public NeighbourPlan[] Left { get; init; } = global::System.Array.Empty<NeighbourPlan>();
    public NeighbourPlan[] Right { get; init; } = global::System.Array.Empty<NeighbourPlan>();
    public NeighbourPlan[] Back { get; init; } = global::System.Array.Empty<NeighbourPlan>();
    public float Gap { get; init; } = 4f;
    /// Metres between the trees of a row.
    public float TreeSpacing { get; init; } = 5.5f;

    /// Two houses on each side and three behind, in the street's own colours.
    public static readonly WorldPlan Standard = new()
    {
        Left = new NeighbourPlan[]
        {
            new(8, 9, 5.5f, Color.Hex("#E9D8A6"), Color.Hex("#9B5DE5")),
            new(7, 8, 4f, Color.Hex("#CAD2C5"), Color.Hex("#52796F")),
        },
        Right = new NeighbourPlan[]
        {
            new(7, 9, 4.5f, Color.Hex("#A8DADC"), Color.Hex("#457B9D")),
            new(8, 8, 6f, Color.Hex("#F1FAEE"), Color.Hex("#E63946")),
        },
        Back = new NeighbourPlan[]
        {
            new(9, 7, 5f, Color.Hex("#FFD6A5"), Color.Hex("#BC6C25")),
            new(8, 7, 6.5f, Color.Hex("#CDB4DB"), Color.Hex("#6D597A")),
            new(9, 7, 4.5f, Color.Hex("#BDE0FE"), Color.Hex("#3D5A80")),
        },
    };
}
