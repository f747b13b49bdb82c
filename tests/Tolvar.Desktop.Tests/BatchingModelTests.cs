/*
 * Checks the yes-or-no rules behind draw merging and culling by calling them on small hand-made
 * values and asserting the answers, so nothing is drawn. The rules run from the single shape
 * (coarse or full mesh), through the renderer (changed or not) and its surface (which group it
 * joins), to bounds and view volumes. The tests share no state and can run in any order. Those
 * that create game objects or ask for the default view hold a HeadlessRunner, disposed when the
 * test ends.
 */
namespace Tolvar.Desktop.Tests;

/// What decides merging and culling without a graphics driver: when a renderer counts as unchanged,
/// which surfaces may share a merged draw, and what a view volume lets through.
public class BatchingModelTests
{
    /// <summary>
    /// The rows bracket the limits without fixing them: a sphere 0.13 across is small and one of
    /// 0.36 is not. The clamped row works out as 0.1 / 2 = 0.05, the same radius as the rounded box
    /// above it.
    /// </summary>
    [Theory]
    // Eyes, hands, coins and the soft edges of items and bundles: the fewer segments.
    [InlineData(MeshKind.Sphere, 0.05f, 0.065f, 0.03f, 0f, true)]
    [InlineData(MeshKind.Sphere, 0.13f, 0.13f, 0.13f, 0f, true)]
    [InlineData(MeshKind.RoundedBox, 0.34f, 0.3f, 0.34f, 0.05f, true)]
    // A radius larger than half the thinnest side is clamped to it.
    [InlineData(MeshKind.RoundedBox, 0.1f, 0.1f, 0.1f, 0.2f, true)]
    // Heads, torsos and big round things keep every segment; plain shapes have none to spare.
    [InlineData(MeshKind.Sphere, 0.36f, 0.36f, 0.34f, 0f, false)]
    [InlineData(MeshKind.RoundedBox, 0.46f, 0.52f, 0.3f, 0.1f, false)]
    [InlineData(MeshKind.Cylinder, 0.1f, 2f, 0.1f, 0f, false)]
    [InlineData(MeshKind.Box, 0.05f, 0.05f, 0.05f, 0f, false)]
    public void Only_shapes_too_small_for_their_segments_to_show_are_built_coarse(MeshKind kind, float x, float y, float z, float radius, bool small) =>
        Assert.Equal(small, MeshLibrary.IsSmall(kind, new Vector3(x, y, z), radius));

    [Fact]
    public void A_renderer_stays_the_same_until_it_moves_is_reshaped_or_recoloured()
    {
        using var game = new HeadlessRunner();
        var parent = new GameObject("Rack");
        var item = new GameObject("Item");
        // The item hangs under a parent so that the first change below can move it in the world
        // while its own local transform stays untouched.
        item.transform.SetParent(parent.transform, false);
        var r = MeshRenderer.Add(item, MeshKind.RoundedBox, new Vector3(0.3f, 0.2f, 0.2f), Color.red);
        var first = RendererSnapshot.Of(r);
        Assert.True(first.Same(RendererSnapshot.Of(r)));
        Assert.True(first.Matches(r));

        // Replacing the material has an empty undo: the clone stays on the renderer, and the later
        // rows work with it.
        var changes = new (string What, Action Change, Action Undo)[]
        {
            ("the parent moves", () => parent.transform.position = new Vector3(1, 0, 0), () => parent.transform.position = Vector3.Zero),
            ("it is scaled", () => item.transform.localScale = new Vector3(2, 2, 2), () => item.transform.localScale = Vector3.One),
            ("it is resized", () => r.size = Vector3.One, () => r.size = new Vector3(0.3f, 0.2f, 0.2f)),
            ("it is recoloured", () => r.material.color = Color.blue, () => r.material.color = Color.red),
            ("its material is replaced", () => r.material = r.material.Clone(), () => { }),
            ("it stops casting shadows", () => r.castShadows = false, () => r.castShadows = true),
        };
        foreach (var (what, change, undo) in changes)
        {
            // Taken afresh for each row, after the previous undo, so a change left in place cannot
            // make the next row pass.
            var before = RendererSnapshot.Of(r);
            change();
            Assert.False(before.Same(RendererSnapshot.Of(r)), $"not seen as changed when {what}");
            // Same compares two snapshots and Matches compares one with the live renderer; both
            // must notice every change, and both are asked before the undo.
            Assert.False(before.Matches(r), $"not seen as changed, read in place, when {what}");
            undo();
        }
    }

    [Fact]
    public void Surfaces_differing_only_in_colour_share_a_group_and_patterns_keep_theirs()
    {
        var red = SurfaceStyle.Solid(Color.red, 0.3f);
        var blue = SurfaceStyle.Solid(Color.blue, 0.3f);
        Assert.Equal(SurfaceGroup.Of(red, true), SurfaceGroup.Of(blue, true));
        Assert.NotEqual(SurfaceGroup.Of(red, true), SurfaceGroup.Of(red, false));
        Assert.NotEqual(SurfaceGroup.Of(red, true), SurfaceGroup.Of(SurfaceStyle.Solid(Color.red, 0.6f), true));

        // Styles are copied on assignment, so changing checker leaves red plain for the
        // comparisons further down.
        var checker = red;
        checker.pattern = TextureKind.Checker;
        checker.patternScale = 2f;
        var finer = checker;
        finer.patternScale = 4f;
        Assert.NotEqual(SurfaceGroup.Of(checker, true), SurfaceGroup.Of(finer, true));
        // A pattern colour only matters where there is a pattern.
        var plainTinted = red;
        plainTinted.patternColor = Color.green;
        Assert.Equal(SurfaceGroup.Of(red, true), SurfaceGroup.Of(plainTinted, true));
        // Glowing surfaces cast no shadow, whatever their renderer says.
        var glow = red;
        glow.emissive = true;
        Assert.False(SurfaceGroup.Of(glow, true).CastsShadows);
        // The group's style has its colour set to white, which is how red and blue come out equal
        // above.
        Assert.Equal(Color.white, SurfaceGroup.Of(blue, true).Style.color);
    }

    [Fact]
    public void A_shapes_bounds_hold_every_corner_however_it_is_scaled_and_turned()
    {
        var size = new Vector3(2f, 0.5f, 1f);
        // Factors apply from left to right: size, extra scale, turn, move. The box ends up 2 by
        // 1.5 by 0.5, so its corners lie about 1.27 from (4, 1, -2).
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateScale(1f, 3f, 0.5f)
            * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(4, 1, -2);
        Bounds.Of(size, model, size, out var centre, out float radius);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick the signs of x, y and z: i = 5 gives (0.5, -0.5, 0.5).
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            // The margin absorbs rounding. Only a radius that is too small fails here; a
            // needlessly large one passes.
            Assert.True(Vector3.Distance(Vector3.Transform(corner, model), centre) <= radius + 1e-4f, $"corner {corner} lies outside");
        }
    }

    [Fact]
    public void The_camera_volume_lets_through_what_it_sees_and_drops_what_is_behind_or_aside()
    {
        using var game = new HeadlessRunner();
        var view = ViewInfo.Default(1280, 720);
        var volume = ViewVolume.Perspective(view);
        var ahead = view.position + view.forward * 10f;
        Assert.True(volume.Touches(ahead, 0.5f));
        Assert.False(volume.Touches(view.position - view.forward * 5f, 1f));
        Assert.False(volume.Touches(ahead + view.right * 30f, 1f));
        // A big thing beside the view still reaches into it.
        Assert.True(volume.Touches(ahead + view.right * 30f, 40f));
        // This overload takes the lowest and highest corners of a box, here a cube with sides of
        // 2.
        Assert.True(volume.Touches(ahead - new Vector3(1), ahead + new Vector3(1)));
        Assert.False(volume.Touches(ahead + view.up * 50f - new Vector3(1), ahead + view.up * 50f + new Vector3(1)));

        var sun = Vector3.Normalize(new Vector3(-0.55f, 1f, -0.45f));
        // The light stands 60 units from the origin and looks back at it. Because it slants, the
        // point at x = 15 lies only about 13.4 from its axis, and the one at 40 about 35.8.
        var light = ViewVolume.Orthographic(new Vector3(0, 0, 0) + sun * 60f, -sun, Vector3.UnitY, 20f, ViewVolume.FarClip);
        Assert.True(light.Touches(Vector3.Zero, 0.5f));
        Assert.True(light.Touches(new Vector3(15, 0, 0), 0.5f));
        Assert.False(light.Touches(new Vector3(40, 0, 0), 0.5f));
    }
}
