/*
 * Builds a walkable test floor and returns its navigation grid, rebuilt once over the finished
 * obstacles. Rack positions are fixed, while the pillars come from the runner's world random, so
 * their layout follows that generator's state.
 */
using Tolvar.Engine.Navigation;
using Tolvar.Engine.Physics;

namespace Tolvar.Bench.Navigation;

/// A 60 x 60 m floor in 0.5 m cells (120 x 120) with rows of racks and scattered pillars.
internal static class NavScene
{
    public static NavGrid Build(HeadlessRunner runner)
    {
        var random = runner.World.Random;
        var floor = new GameObject("Floor");
        var grid = floor.AddComponent<NavGrid>();
        grid.floor = new Bounds(Vector3.Zero, new Vector3(60f, 0f, 60f));
        grid.cellSize = 0.5f;
        grid.agentRadius = 0.35f;
        for (int row = 0; row < 6; row++)
            for (int k = 0; k < 4; k++)
            {
                var rack = new GameObject($"Rack {row}-{k}");
                // Racks are 9 m wide at a 13 m pitch, leaving 4 m gaps: the first spans x -26.5 to
                // -17.5, the next starts at -13.5.
                rack.transform.position = new Vector3(-22f + k * 13f, 1f, -25f + row * 9f);
                rack.AddComponent<BoxCollider>().size = new Vector3(9f, 2f, 1.2f);
            }
        for (int i = 0; i < 40; i++)
        {
            var pillar = new GameObject("Pillar " + i);
            pillar.transform.position = new Vector3(random.Range(-28f, 28f), 1f, random.Range(-28f, 28f));
            var c = pillar.AddComponent<CapsuleCollider>();
            c.radius = 0.5f;
        }
        // Stays after the loops, so that the racks and pillars exist when the grid is rebuilt.
        grid.Rebuild();
        return grid;
    }
}
