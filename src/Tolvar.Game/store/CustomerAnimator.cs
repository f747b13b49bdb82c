namespace Tolvar.Gameplay;

/// <summary>
/// A customer's animation parameters on top of walking: the bag pose, the paying gesture and the
/// tip gesture. Execution order: as <see cref="CharacterAnimator"/>; writes happen when called.
/// </summary>
public sealed class CustomerAnimator : CharacterAnimator
{
    public static readonly int HaveBag = Animator.StringToHash("HaveBag");
    public static readonly int Pay = Animator.StringToHash("Pay");
    public static readonly int Tips = Animator.StringToHash("DropTips");

    public void SwitchToBags() => animatorComponent?.SetBool(HaveBag, true);

    public void Payout() => animatorComponent?.SetTrigger(Pay);

    public void DropTips() => animatorComponent?.SetTrigger(Tips);

    /// Standing, empty-handed, no gesture pending: how a customer enters the shop.
    public void ResetPose()
    {
        if (animatorComponent is null) return;
        animatorComponent.SetBool(IsWalking, false);
        animatorComponent.SetBool(HaveBag, false);
        animatorComponent.ResetTrigger(Pay);
        animatorComponent.ResetTrigger(Tips);
    }
}
