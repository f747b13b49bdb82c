namespace Tolvar.Gameplay;

/// <summary>
/// Plays a building door's two animation states on its leaf: "Door Open" swings it to
/// <see cref="openAngle"/> about its hinge, "Door Close" back to shut. Execution order: every
/// frame it compares the animator's state version with the last one it played.
/// </summary>
public sealed class BuildingDoorLeaf : Behaviour
{
    public Animator animator = null!;
    public Transform hinge = null!;
    public float openAngle = -100f;
    public float duration = 0.35f;

    int playedVersion;

    protected override void Update()
    {
        if (animator is null || hinge is null || animator.stateVersion == playedVersion) return;
        playedVersion = animator.stateVersion;
        float angle = animator.currentState == BuildingDoorTriggerController.OpenState ? openAngle : 0f;
        Tweens.Kill(hinge);
        hinge.LocalRotateEulerTo(new Vector3(0, angle, 0), duration);
    }
}
