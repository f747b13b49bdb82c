/*
 * Checks how Animator stores parameters, triggers and its current state, and how FaceMesh stores
 * blend shape weights. Parameters are written and read both by name and by the hash of that name,
 * and the two ways must reach the same value. Each test makes a HeadlessRunner before its first
 * object and reads the values back without stepping a frame.
 */
namespace Tolvar.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Names_hash_the_same_in_every_run_and_parameters_keep_their_kinds()
    {
        using var r = new HeadlessRunner();
        // Fixed values: a hash that changed between runs would break saved controller tables.
        Assert.Equal(Animator.StringToHash("IsWalking"), Animator.StringToHash("IsWalking"));
        Assert.NotEqual(Animator.StringToHash("IsWalking"), Animator.StringToHash("isWalking"));
        // The number is above int.MaxValue, so unchecked is needed for it to wrap round to
        // -2128831035.
        Assert.Equal(unchecked((int)2166136261), Animator.StringToHash(""));

        var animator = new GameObject("figure").AddComponent<Animator>();
        int walking = Animator.StringToHash("IsWalking");
        animator.SetBool(walking, true);
        animator.SetFloat("SpeedMultiplier", 1.5f);
        animator.SetInteger("IdleOffset", 2);
        Assert.True(animator.GetBool("IsWalking"));
        Assert.Equal(1.5f, animator.GetFloat(Animator.StringToHash("SpeedMultiplier")));
        Assert.Equal(2, animator.GetInteger("IdleOffset"));
        // The name holds a float of 1.5, yet asking for it as a bool gives false: it is neither
        // converted nor an error.
        Assert.False(animator.GetBool("SpeedMultiplier"));
    }

    [Fact]
    public void A_trigger_fires_once_for_the_presentation_and_Rebind_forgets_everything()
    {
        using var r = new HeadlessRunner();
        var animator = new GameObject("figure").AddComponent<Animator>();
        int pay = Animator.StringToHash("Pay");
        animator.SetTrigger(pay);
        animator.SetTrigger(pay);
        // The version counts each SetTrigger call, while the trigger itself is only on or off: two
        // calls give version 2 but a single successful consume.
        Assert.Equal(2, animator.triggerVersion);
        Assert.True(animator.ConsumeTrigger(pay));
        Assert.False(animator.ConsumeTrigger(pay));

        animator.SetTrigger("DropTips");
        animator.ResetTrigger("DropTips");
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("DropTips")));

        // Both the bool and the state are set first, so that the checks after Rebind cannot pass
        // on values that were never there.
        animator.SetBool("HaveBag", true);
        animator.Play("Idle");
        animator.Rebind();
        Assert.False(animator.GetBool("HaveBag"));
        Assert.Equal("", animator.currentState);
    }

    [Fact]
    public void Face_blend_shapes_are_kept_by_index()
    {
        using var r = new HeadlessRunner();
        var face = new GameObject("face").AddComponent<FaceMesh>();
        face.blendShapeNames = new[] { "Happy", "Angry" };
        face.SetBlendShapeWeight(1, 80f);
        Assert.Equal(80f, face.GetBlendShapeWeight(1));
        Assert.Equal(0f, face.GetBlendShapeWeight(0));
        // Index 7 lies past the two named shapes and reads as 0 instead of throwing.
        Assert.Equal(0f, face.GetBlendShapeWeight(7));
        Assert.Equal(1, face.GetBlendShapeIndex("Angry"));
    }
}
