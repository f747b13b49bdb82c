/*
 * Checks where SurroundingsLayout puts houses and trees around each shop, and that the started
 * scene draws ground under a wide stretch of floor. The first two tests work on plan data alone,
 * without starting a game: a ShopPlan becomes a list of pieces with footprints, or an outer
 * rectangle. The last starts each level and reads its meshes instead. Problems and holes are
 * gathered and asserted after the loops, so one failing run reports them together.
 */
using Tolvar.Content.Templates;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Building;

/// Where the world around each shop goes: beside and behind the shop, never on it, before it or on each other.
public sealed class SurroundingsLayoutTests
{
    public static IEnumerable<object[]> Shops() => new[]
    {
        new object[] { "first", FirstShop.Plan }, new object[] { "second", ShopTables.SecondShop }, new object[] { "third", ShopTables.ThirdShop },
    };

    [Theory]
    [MemberData(nameof(Shops))]
    public void Houses_and_trees_stand_off_the_shop_and_its_areas_off_the_street_before_it_and_apart(string shop, ShopPlan plan)
    {
        var pieces = SurroundingsLayout.Of(plan);
        var (x0, z0, x1, z1) = SurroundingsLayout.Extent(plan);
        Assert.Contains(pieces, p => p.IsTree);
        Assert.Contains(pieces, p => !p.IsTree);
        var problems = new List<string>();
        // Two footprints meet only if they overlap on both X and Z. The comparisons are strict, so
        // a piece exactly a metre from the shop still passes.
        foreach (var p in pieces)
        {
            // The shop, every area it may open, and a metre round them.
            if (p.MaxX > x0 - 1 && p.MinX < x1 + 1 && p.MaxZ > z0 - 1 && p.MinZ < z1 + 1) problems.Add($"{p.Name} stands on the shop");
            // Before the shop: the street the customers walk up from, which the camera looks across.
            if (p.MinZ < z0 && p.MaxX > x0 - 1 && p.MinX < x1 + 1) problems.Add($"{p.Name} stands before the shop");
            // The street itself stays clear: trees at most on the pavement.
            if (p.MinZ < z0 - 2.4f) problems.Add($"{p.Name} stands in the street");
            if (MathF.Abs(p.X) > SurroundingsLayout.Limit || MathF.Abs(p.Z) > SurroundingsLayout.Limit) problems.Add($"{p.Name} lies past the limit");
            foreach (var q in pieces)
                if (!ReferenceEquals(p.Name, q.Name) && p.Name != q.Name && p.MaxX > q.MinX && p.MinX < q.MaxX && p.MaxZ > q.MinZ && p.MinZ < q.MaxZ)
                    problems.Add($"{p.Name} overlaps {q.Name}");
        }
        Assert.True(problems.Count == 0, shop + ": " + string.Join("; ", problems));
        // The overlap check skips pieces that share a name, so that a piece is not compared with
        // itself. It covers every pair only while the names are unique.
        Assert.Equal(pieces.Count, pieces.Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void The_extent_holds_the_hall_and_every_area_on_its_side()
    {
        var (x0, z0, x1, z1) = SurroundingsLayout.Extent(ShopTables.ThirdShop);
        var p = ShopTables.ThirdShop;
        // The third shop's areas reach 7 to the left, 8 to the right and 6 behind the hall. The
        // front edge stays the hall's own.
        Assert.Equal((p.X0 - 7, p.Z0, p.X1 + 8, p.Z1 + 6), (x0, z0, x1, z1));
    }

    [Theory]
    [InlineData(LevelIndex.FirstShop)]
    [InlineData(LevelIndex.SecondShop)]
    [InlineData(LevelIndex.ThirdShop)]
    public void The_ground_has_no_holes_as_far_as_the_cameras_see(int level)
    {
        using var game = TestGame.Create(f => TestGame.WritePrefs(f, ("Progress_ResetProgress", 1), ("Progress_Level", level))).StartGameScene();
        // What lies on the floor: planes, flat stripes, and walls standing on it.
        var covers = new List<(float x0, float z0, float x1, float z1)>();
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            var t = r.transform;
            var c = t.TransformPoint(r.center);
            // A quarter turn about Y swaps the half sizes and can make one negative: (2, 0, 1)
            // becomes (1, 0, -2), which Abs turns into (1, 0, 2).
            var half = Vector3.Abs(Vector3.Transform(r.size * 0.5f, t.rotation)) * t.lossyScale;
            // Planes count at any height; other meshes only if their underside is at most 0.05
            // above the floor.
            if (r.mesh != MeshKind.Plane && c.Y - half.Y > 0.05f) continue;
            if (r.mesh != MeshKind.Plane && r.mesh != MeshKind.Box) continue;
            covers.Add((c.X - half.X, c.Z - half.Z, c.X + half.X, c.Z + half.Z));
        }
        var holes = new List<string>();
        for (float x = -40; x <= 40; x += 0.5f)
            for (float z = -30; z <= 40; z += 0.5f)
            {
                bool covered = false;
                // The 0.01 of slack keeps a sample on the seam between two covers from counting as
                // a hole through rounding.
                foreach (var (x0, z0, x1, z1) in covers)
                    if (x >= x0 - 0.01f && x <= x1 + 0.01f && z >= z0 - 0.01f && z <= z1 + 0.01f) { covered = true; break; }
                if (!covered) holes.Add($"({x}, {z})");
            }
        Assert.True(holes.Count == 0, $"{holes.Count} holes, e.g. {string.Join(", ", holes.Take(8))}");
    }
}
