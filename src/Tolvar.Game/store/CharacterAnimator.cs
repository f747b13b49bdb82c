namespace Tolvar.Gameplay;

/// <summary>
/// Drives the two animation parameters every character model has, "IsWalking" and
/// "SpeedMultiplier". Execution order: <c>Awake</c> finds the animation controller on the object
/// or below it when none is set; writes happen when the owner calls.
/// </summary>
public class CharacterAnimator : Behaviour
{
    protected static readonly int IsWalking = Animator.StringToHash("IsWalking");
    protected static readonly int SpeedMultiplier = Animator.StringToHash("SpeedMultiplier");

    public Animator? animatorComponent;
    public float speedForDefaultWalkRate = 3f;
    public float maxWalkSpeedRate = 5f;

    public Animator? AnimatorComponent => animatorComponent;

    public float SpeedForDefaultWalkRate => speedForDefaultWalkRate;

    protected override void Awake()
    {
        if (animatorComponent is null) animatorComponent = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
    }

    public void SwitchWalkingState(bool isWalking) => animatorComponent?.SetBool(IsWalking, isWalking);

    /// The walk animation's rate for a walking speed: speed over the default walk speed, within 0..max.
    public void SetSpeedMultiplier(float currentSpeed)
    {
        float rate = speedForDefaultWalkRate > 0f ? currentSpeed / speedForDefaultWalkRate : maxWalkSpeedRate;
        animatorComponent?.SetFloat(SpeedMultiplier, Math.Clamp(rate, 0f, maxWalkSpeedRate));
    }

    public void SetAnimator(Animator? animator) => animatorComponent = animator;
}
