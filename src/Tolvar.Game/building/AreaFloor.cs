using Tolvar.Engine.Navigation;
using Tolvar.Engine.Physics;

namespace Tolvar.Gameplay;

/// <summary>
/// The floor an area adds to the shop: while the area is shown, the walking grid covers it too.
/// Execution order: <c>OnEnable</c> grows the active grid to include <see cref="floor"/> and
/// rebuilds it.
/// </summary>
public sealed class AreaFloor : Behaviour
{
    /// In world space.
    public Bounds floor;

    protected override void OnEnable()
    {
        var grid = NavGrid.active ?? FindObjectOfType<NavGrid>();
        if (grid is null) return;
        var min = Vector3.Min(grid.floor.min, floor.min);
        var max = Vector3.Max(grid.floor.max, floor.max);
        if (min == grid.floor.min && max == grid.floor.max) return;
        // The floor's height stays the grid's own.
        min.Y = max.Y = grid.floor.center.Y;
        var joined = Bounds.FromMinMax(min, max);
        grid.floor = joined;
        grid.Rebuild();
    }
}
