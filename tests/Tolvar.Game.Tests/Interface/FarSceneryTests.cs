/*
 * Checks that far scenery follows the quality level: hidden at level 0 and shown at level 1, while
 * near scenery stays visible at level 0. The expected number of far pieces is counted from the
 * first shop's layout and compared with what the scene holds.
 */
using Tolvar.Content.Templates;
using Tolvar.Utilities;

namespace Tolvar.Game.Tests.Interface;

public class FarSceneryTests
{
    [Fact]
    public void The_lowest_level_hides_the_houses_and_trees_away_from_the_shop_and_the_next_level_shows_them_again()
    {
        using var game = TestGame.Create().StartGameScene();
        var far = EngineObject.FindObjectOfType<FarScenery>()!;
        Assert.NotNull(far);
        var plan = FirstShop.Plan;
        var layout = SurroundingsLayout.Of(plan);
        int farCount = layout.Count(p => SurroundingsLayout.IsFar(p, SurroundingsLayout.Extent(plan)));
        // Some of each: the back houses and the pavement's outer trees are far, the houses and
        // trees beside the shop near.
        Assert.InRange(farCount, 1, layout.Count - 1);
        Assert.Equal(farCount, far.pieces.Count);
        Assert.Contains(far.pieces, g => g.name.StartsWith("Back House", StringComparison.Ordinal));
        Assert.DoesNotContain(far.pieces, g => g.name.StartsWith("Left House 1", StringComparison.Ordinal));
        // Near pieces are the children of the same parent that are not listed as far, so both
        // groups are read from one hierarchy.
        var near = Enumerable.Range(0, far.transform.childCount).Select(i => far.transform.GetChild(i).gameObject).Where(g => !far.pieces.Contains(g)).ToList();
        Assert.Contains(near, g => g.name.StartsWith("Tree", StringComparison.Ordinal));

        var levels = QualityLevels.Of(game.World);
        using (game.World.Enter()) levels.SetLevel(0);
        // The pieces are checked only after a step has followed the level change.
        game.Step();
        Assert.All(far.pieces, g => Assert.False(g.activeSelf));
        Assert.All(near, g => Assert.True(g.activeSelf));
        using (game.World.Enter()) levels.SetLevel(1);
        game.Step();
        Assert.All(far.pieces, g => Assert.True(g.activeSelf));
    }
}
