namespace Tolvar.Content.Templates;

/// <summary>
/// An area of a shop table: a room of <see cref="Depth"/> on one side of the hall, behind a
/// partition, bought on a pad at (<see cref="PadX"/>, <see cref="PadZ"/>) for <see cref="PadCost"/>
/// (an editor price). A pad with <see cref="PadInPreviousArea"/> lies in the area before it and
/// shows only once that one is open.
/// </summary>
public sealed record AreaPlan(string Name, AreaSide Side, float Depth, Color Floor, float PadX, float PadZ, long PadCost, RackSpot[] Racks, bool PadInPreviousArea = false);
