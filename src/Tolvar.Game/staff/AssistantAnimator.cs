namespace Tolvar.Gameplay;

/// <summary>
/// An assistant's animation parameters on top of walking: the carrying pose and an idle offset
/// so that assistants standing side by side do not sway in step. Execution order: as
/// <see cref="CharacterAnimator"/>; writes happen when the assistant calls.
/// </summary>
public sealed class AssistantAnimator : CharacterAnimator
{
    public static readonly int HaveBag = Animator.StringToHash("HaveBag");
    public static readonly int IdleOffset = Animator.StringToHash("IdleOffset");

    public void SwitchBagState(bool haveBag) => animatorComponent?.SetBool(HaveBag, haveBag);

    public void SetIdleOffset(float offset) => animatorComponent?.SetFloat(IdleOffset, offset);
}
