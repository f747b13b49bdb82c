namespace Tolvar.Gameplay.Player;

/// <summary>
/// The player character's animation flags: carrying ("HaveStack"), busy ("IsBusy") and the
/// two-handed pose ("TwoHands") beside the walk. Execution order as <see cref="CharacterAnimator"/>.
/// </summary>
public sealed class PlayerAnimator : CharacterAnimator
{
    static readonly int HaveStack = Animator.StringToHash("HaveStack");
    static readonly int IsBusy = Animator.StringToHash("IsBusy");
    static readonly int TwoHands = Animator.StringToHash("TwoHands");

    public void SwitchStackState(bool haveStack) => animatorComponent?.SetBool(HaveStack, haveStack);

    public void SwitchBusyState(bool isBusy) => animatorComponent?.SetBool(IsBusy, isBusy);

    public void SwitchUsedHandsCount(bool twoHands) => animatorComponent?.SetBool(TwoHands, twoHands);

    /// Taking an item has no gesture of its own.
    public void TakeItem() { }

    /// Serving at the cashbox has no gesture of its own.
    public void Checkout() { }
}
