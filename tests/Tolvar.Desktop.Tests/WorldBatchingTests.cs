using Tolvar.Content;
using Tolvar.Content.Templates;
using Tolvar.System.Progression;

namespace Tolvar.Desktop.Tests;

/// The world drawn around each shop joins the merged meshes the shop draws already: it is solid,
/// plain and lies in the shop's own floor cells, so it costs next to no draws of its own.
public class WorldBatchingTests
{
    /// The merged draws a set of renderers would make: one per surface group and floor cell.
    static HashSet<(SurfaceGroup, int, int)> Draws(IEnumerable<MeshRenderer> renderers)
    {
        var draws = new HashSet<(SurfaceGroup, int, int)>();
        foreach (var r in renderers)
        {
            if (r.material.isTransparent) continue;
            var centre = r.transform.TransformPoint(r.center);
            var group = SurfaceGroup.Of(SurfaceStyle.Of(r.material, r.receiveShadows), r.castShadows);
            draws.Add((group, (int)MathF.Floor(centre.X / StaticBatches.CellSize), (int)MathF.Floor(centre.Z / StaticBatches.CellSize)));
        }
        return draws;
    }

    [Theory]
    [InlineData(LevelIndex.FirstShop)]
    [InlineData(LevelIndex.SecondShop)]
    [InlineData(LevelIndex.ThirdShop)]
    [InlineData(LevelIndex.Overworld)]
    public void The_world_round_a_level_adds_at_most_two_merged_draws(int level)
    {
        using var runner = new HeadlessRunner(new HeadlessOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tolvar-world-" + Guid.NewGuid().ToString("N")) });
        var world = runner.World;
        ContentPack.Install(world);
        using (world.Enter()) PlayerPrefsHolder.SetIntKey(Tolvar.Enums.PlayerPrefsType.Level, level);
        world.Scenes.LoadSceneNow(1);
        runner.Step();
        using var _ = world.Enter();
        var all = EngineObject.FindObjectsOfType<MeshRenderer>(true);
        static bool InWorld(MeshRenderer r)
        {
            for (var t = r.transform; t is not null; t = t.parent)
                if (t.name is "Surroundings" || (t.name.StartsWith("Grass ", StringComparison.Ordinal) && !char.IsDigit(t.name[^1]))) return true;
            return false;
        }
        var scenery = all.Where(InWorld).ToList();
        Assert.NotEmpty(scenery);
        Assert.All(scenery, r => Assert.False(r.material.isTransparent, r.name + " would be drawn on its own, blended"));
        Assert.All(scenery, r => Assert.Equal(TextureKind.None, r.material.texture));
        var without = Draws(all.Where(r => !InWorld(r)));
        var with = Draws(all);
        Assert.InRange(with.Count - without.Count, 0, 2);
    }
}
