/*
 * Each test builds its own world with a HeadlessRunner, sets public state on components (enabled
 * flags, Animator parameters, blend shape weights, Play) and checks the values that drawing reads.
 * Objects are created without naming a world yet must turn up in the runner's, so the runner comes
 * first. Scene lists are read straight after a change, while figure and burst values are read only
 * after the game has been stepped.
 */
namespace Tolvar.Desktop.Tests;

/// The engine-side drawing model: what the presentation finds to draw, and how figures and bursts move.
public class RenderModelTests
{
    [Fact]
    public void Render_scene_holds_exactly_the_enabled_renderers_on_active_objects()
    {
        using var game = new HeadlessRunner();
        var a = new GameObject("A");
        var ra = MeshRenderer.Add(a, MeshKind.Box, Vector3.One, Color.red);
        var b = new GameObject("B");
        var rb = MeshRenderer.Add(b, MeshKind.Sphere, Vector3.One, Color.blue);
        var text = new GameObject("Label").AddComponent<WorldText>();
        var scene = RenderScene.Of(game.World);
        // Sorted by name, so the test doesn't depend on the order in which the scene keeps its
        // renderers.
        Assert.Equal(new[] { ra, rb }, scene.Meshes.ToArray().OrderBy(r => r.name));
        Assert.Single(scene.Texts.ToArray());

        // Two separate ways to drop out: rb is disabled on an active object, while ra stays
        // enabled on an inactive one. The same scene object is read again without a step, so its
        // lists must follow at once.
        rb.enabled = false;
        a.SetActive(false);
        Assert.Empty(scene.Meshes.ToArray());
        a.SetActive(true);
        rb.enabled = true;
        Assert.Equal(2, scene.Meshes.Length);

        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(text.gameObject);
        Assert.Equal(new[] { rb }, scene.Meshes.ToArray());
        Assert.Empty(scene.Texts.ToArray());
    }

    [Fact]
    public void A_cloned_renderer_gets_its_own_material_and_its_own_place_in_the_scene()
    {
        using var game = new HeadlessRunner();
        var original = MeshRenderer.Add(new GameObject("Rack"), MeshKind.RoundedBox, new Vector3(2, 1, 1), Color.white);
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<MeshRenderer>()!;
        copy.material.color = Color.red;
        Assert.Equal(Color.white, original.material.color);
        Assert.Equal(new Vector3(2, 1, 1), copy.size);
        Assert.Equal(2, RenderScene.Of(game.World).Meshes.Length);
    }

    [Fact]
    public void Figure_walks_faster_with_the_speed_multiplier_and_eases_into_and_out_of_walking()
    {
        using var game = new HeadlessRunner();
        CharacterFigure Make(string name, float speed)
        {
            var go = new GameObject(name);
            var animator = go.AddComponent<Animator>();
            animator.SetBool("IsWalking", true);
            animator.SetFloat("SpeedMultiplier", speed);
            return go.AddComponent<CharacterFigure>();
        }
        var slow = Make("Slow", 1f);
        var fast = Make("Fast", 2f);
        // Both figures get the same steps, so only the multiplier separates their phases: a slow
        // phase of 0.8 would need a fast one of 1.6.
        game.Step(12);
        Assert.Equal(1f, slow.walkWeight, 3);
        Assert.Equal(slow.walkPhase * 2f, fast.walkPhase, 2);

        slow.GetComponent<Animator>()!.SetBool("IsWalking", false);
        // Two steps are few enough to catch the weight partway down; after twenty more it must be
        // exactly 0, not merely close.
        game.Step(2);
        Assert.InRange(slow.walkWeight, 0.01f, 0.99f);
        game.Step(20);
        Assert.Equal(0f, slow.walkWeight);
    }

    [Fact]
    public void Pay_trigger_plays_one_gesture_and_carrying_raises_the_arms()
    {
        using var game = new HeadlessRunner();
        var go = new GameObject("Customer");
        var animator = go.AddComponent<Animator>();
        var figure = go.AddComponent<CharacterFigure>();
        game.Step();
        Assert.Equal(-1f, figure.payProgress);

        animator.SetTrigger("Pay");
        game.Step();
        // The trigger is used up in the step that starts the gesture. Progress then counts up from
        // 0, and -1 means no gesture is playing.
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Pay")));
        Assert.InRange(figure.payProgress, 0f, 0.1f);
        game.StepSeconds(CharacterFigure.GestureSeconds / 2f);
        Assert.InRange(figure.payProgress, 0.4f, 0.65f);
        game.StepSeconds(CharacterFigure.GestureSeconds);
        Assert.Equal(-1f, figure.payProgress);

        animator.SetBool("HaveBag", true);
        game.StepSeconds(0.5f);
        Assert.Equal((0f, 1f), (figure.carryWeight, figure.bagWeight));
        // HaveBag is still true here, so TwoHands takes precedence and moves the full weight from
        // the bag pose to the carrying pose.
        animator.SetBool("TwoHands", true);
        game.StepSeconds(0.5f);
        Assert.Equal((1f, 1f, 0f), (figure.carryWeight, figure.twoHandsWeight, figure.bagWeight));
    }

    [Fact]
    public void Face_weights_become_the_expression()
    {
        using var game = new HeadlessRunner();
        var go = new GameObject("Face");
        go.AddComponent<Animator>();
        var figure = go.AddComponent<CharacterFigure>();
        var face = go.AddComponent<FaceMesh>();
        face.blendShapeNames = new[] { "Mouth_Smile", "Angry", "EyeBlink" };
        // The index is the position in blendShapeNames, and weights of 0 to 100 become 0 to 1: 50
        // on "Angry" gives a frown of 0.5.
        face.SetBlendShapeWeight(0, 100f);
        face.SetBlendShapeWeight(1, 50f);
        face.SetBlendShapeWeight(2, 100f);
        game.Step();
        Assert.Equal((1f, 0.5f, 1f), (figure.smile, figure.frown, figure.eyesClosed));
    }

    [Fact]
    public void Burst_is_the_same_in_every_run_and_ends_after_its_duration()
    {
        Vector3[] Run()
        {
            using var game = new HeadlessRunner();
            var burst = new GameObject("Build Confetti").AddComponent<ParticleBurst>();
            burst.transform.position = new Vector3(3, 0, 4);
            Assert.False(burst.isPlaying);
            burst.Play();
            game.StepSeconds(0.5f);
            Assert.True(burst.isPlaying);
            // Positions are copied out while the burst is still playing, so they can be compared
            // after the runner is disposed.
            var points = Enumerable.Range(0, burst.count).Select(i => burst.GetParticle(i).position).ToArray();
            game.StepSeconds(burst.duration);
            Assert.False(burst.isPlaying);
            return points;
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Equal runs alone would also pass if all particles sat on one point.
        Assert.True(first.Distinct().Count() > first.Length / 2, "the particles should scatter");
        Assert.All(first, p => Assert.InRange(Vector3.Distance(p, new Vector3(3, 0, 4)), 0.05f, 6f));
    }
}
