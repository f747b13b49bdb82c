/*
 * Runs small visual components in a bare headless world, without the game scene, and checks what
 * they do to rotations, meshes and materials over time. Each test builds its objects inside the
 * world's Enter scope, steps the runner and reads the result from the component or its renderer.
 * World and Switcher do the shared setup; the mesh switching tests combine them, because the
 * result depends on the memory size, the tuner's settings and the moment at which the level
 * changes. Frames last 0.05 s, so time-based bounds allow for about one frame.
 */
using Ravolo.GameOps;
using Tolvar.Content;
using Tolvar.Utilities;

namespace Tolvar.Game.Tests.Interface;

public class VisualHelpersTests
{
    /// <summary>
    /// Memory has to be set before the presets are installed, because the starting quality level
    /// comes from it: 1000 gives level 1 in the tests below.
    /// </summary>
    static HeadlessRunner World(int memory = 8000)
    {
        var runner = new HeadlessRunner(new HeadlessOptions { FrameLength = 0.05f });
        runner.World.Application.systemMemorySize = memory;
        QualityPresets.Install(runner.World);
        return runner;
    }

    [Fact]
    public void Rotate_turns_a_quarter_turn_per_second_about_its_own_vertical_axis()
    {
        using var runner = World();
        GameObject go;
        // The GameObject constructor takes no world, so objects are made inside Enter to belong to
        // this runner's world.
        using (runner.World.Enter())
        {
            go = new GameObject("Spinner");
            // Tipping the object a quarter turn about X sets its own vertical axis apart from the
            // world's, so a turn about the wrong one would give a different result.
            go.transform.localEulerAngles = new Vector3(90f, 0, 0);
            var rotate = go.AddComponent<Rotate>();
            rotate.eulerAngles = new Vector3(0, 90, 0);
            rotate.speed = 1f;
        }
        var start = go.transform.rotation;
        runner.StepSeconds(1f);
        // With the turn on the right of the product, it is applied in the object's own frame; the
        // other order would turn it about the world's axis.
        var expected = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quaternion and its negative are the same rotation, hence the absolute value. Above
        // 0.999 the two differ by no more than about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.transform.rotation)) > 0.999f);
    }

    [Fact]
    public void Swing_turns_to_and_fro_within_its_amplitude_and_never_shows_the_edge()
    {
        using var runner = World();
        GameObject go;
        using (runner.World.Enter())
        {
            go = new GameObject("Pad Icon");
            var swing = go.AddComponent<Swing>();
            swing.amplitude = 35f;
            swing.period = 2f;
        }
        float most = 0f, least = 0f;
        // Eighty frames of 0.05 s are 4 s, two full periods, so both extremes are passed.
        for (int i = 0; i < 80; i++)
        {
            runner.Step();
            var forward = Vector3.Transform(Vector3.UnitZ, go.transform.rotation);
            // Yaw is read from where the forward axis points: (0, 0, 1) gives 0 degrees and (1, 0,
            // 0) gives 90.
            float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            most = MathF.Max(most, yaw);
            least = MathF.Min(least, yaw);
        }
        // The outer bound allows only for rounding above the amplitude of 35. The inner one
        // demands that the swing nearly reaches it, though a frame may miss the exact peak.
        Assert.InRange(most, 30f, 35.01f);
        Assert.InRange(least, -35.01f, -30f);
    }

    [Fact]
    public void A_mesh_hidden_on_start_stops_drawing_while_its_object_stays()
    {
        using var runner = World();
        MeshRenderer mesh;
        using (runner.World.Enter())
        {
            var go = new GameObject("Marker");
            mesh = MeshRenderer.Add(go, MeshKind.Cone, Vector3.One, Color.white);
            go.AddComponent<HideMeshOnStart>().meshToHide = mesh;
        }
        runner.Step();
        // Only the renderer is switched off: the object stays active, and the mesh must also be
        // missing from the render scene's list.
        Assert.False(mesh.enabled);
        Assert.True(mesh.gameObject.activeSelf);
        Assert.DoesNotContain(mesh, RenderScene.Of(runner.World).Meshes.ToArray());
    }

    [Fact]
    public void The_material_offset_scrolls_at_its_speed_on_the_renderers_own_material()
    {
        using var runner = World();
        MeshRenderer belt, other;
        using (runner.World.Enter())
        {
            belt = MeshRenderer.Add(new GameObject("Belt"), MeshKind.Box, Vector3.One, Color.white);
            belt.gameObject.AddComponent<MaterialOffsetChanger>().offsetChangeSpeed = new Vector2(0.2f, 0f);
            other = MeshRenderer.Add(new GameObject("Other"), MeshKind.Box, Vector3.One, Color.white);
        }
        runner.Step();
        runner.StepSeconds(2f);
        // 0.2 per second over 2 s gives 0.40, and the single step before it can add 0.05 s, or
        // 0.01 more.
        Assert.InRange(belt.material.patternOffset.X, 0.39f, 0.42f);
        // The second renderer has the same shape and colour, so an offset written to a shared
        // material would show up here.
        Assert.Equal(Vector2.Zero, other.material.patternOffset);
    }

    /// <summary>
    /// Builds a tuner and one switchable item, with the settings in place before the first frame.
    /// The threshold is level 1: the tests see level 1 simplified and level 2 not. A null
    /// simplified mesh leaves the switcher nothing to change to.
    /// </summary>
    static (MeshRenderer mesh, MeshSwitcher switcher, QualityManager tuner) Switcher(HeadlessRunner runner, MeshKind? simplified, bool switchMeshes, bool duringPlay)
    {
        using (runner.World.Enter())
        {
            var tuner = new GameObject("QualityManager").AddComponent<QualityManager>();
            tuner.QualityManagerConfig.switchMeshes = switchMeshes;
            tuner.QualityManagerConfig.switchDuringPlay = duringPlay;
            tuner.QualityManagerConfig.qualityLevelToSimplify = 1;
            var go = new GameObject("Item");
            var mesh = MeshRenderer.Add(go, MeshKind.RoundedBox, Vector3.One, Color.white);
            var switcher = go.AddComponent<MeshSwitcher>();
            switcher.simplifiedMesh = simplified;
            return (mesh, switcher, tuner);
        }
    }

    [Fact]
    public void With_the_tuners_own_tuning_the_switcher_never_changes_a_mesh()
    {
        using var runner = World(memory: 1000);
        var (mesh, _, _) = Switcher(runner, MeshKind.Box, switchMeshes: false, duringPlay: false);
        runner.Step();
        // Low (the memory's first level), one the tuning would simplify if switching were on.
        Assert.Equal(1, QualityLevels.Of(runner.World).Level);
        Assert.Equal(MeshKind.RoundedBox, mesh.mesh);
    }

    [Fact]
    public void With_switching_on_low_levels_use_the_simplified_mesh_and_follow_changes_during_play()
    {
        using var runner = World(memory: 1000);
        var (mesh, _, tuner) = Switcher(runner, MeshKind.Box, switchMeshes: true, duringPlay: true);
        runner.Step();
        Assert.Equal(MeshKind.Box, mesh.mesh);
        // The mesh is checked right after the level changes, with no step between, so the switcher
        // has to react to the change itself and not on a later frame.
        using (runner.World.Enter()) tuner.SetFixedLevel(2);
        Assert.Equal(MeshKind.RoundedBox, mesh.mesh);
        using (runner.World.Enter()) tuner.SetFixedLevel(1);
        Assert.Equal(MeshKind.Box, mesh.mesh);
    }

    [Fact]
    public void Without_a_simplified_mesh_or_without_switching_during_play_the_base_mesh_stays()
    {
        using var runner = World(memory: 1000);
        var (mesh, _, _) = Switcher(runner, null, switchMeshes: true, duringPlay: true);
        runner.Step();
        Assert.Equal(MeshKind.RoundedBox, mesh.mesh);

        using var second = World(memory: 8000);
        var (other, _, tuner) = Switcher(second, MeshKind.Box, switchMeshes: true, duringPlay: false);
        second.Step();
        // The level drops after the first frame, which counts as during play, so the base mesh
        // must stay even at the lowest level used here.
        using (second.World.Enter()) tuner.SetFixedLevel(0);
        Assert.Equal(MeshKind.RoundedBox, other.mesh);
    }

    [Fact]
    public void The_bone_count_is_taken_from_the_figure_when_validated_and_not_while_playing()
    {
        using var runner = World();
        CheckBoneCount check, empty;
        using (runner.World.Enter())
        {
            var figure = new GameObject("Figure");
            figure.AddComponent<CharacterFigure>();
            check = figure.AddComponent<CheckBoneCount>();
            empty = new GameObject("Nothing").AddComponent<CheckBoneCount>();
        }
        runner.StepSeconds(1f);
        // -1 means that no count has been taken; a second of play must not change it.
        Assert.Equal(-1, check.BoneCount);
        check.Validate();
        empty.Validate();
        Assert.Equal(CharacterFigure.BoneNames.Length, check.BoneCount);
        // Without a figure to read, validating leaves the count at -1 and does not turn it into 0.
        Assert.Equal(-1, empty.BoneCount);
    }
}
