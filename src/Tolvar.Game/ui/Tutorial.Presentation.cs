using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;

namespace Tolvar.UI;

// Presentations (the player held still under a step's camera), the arrows and the pop-ins.
public sealed partial class Tutorial
{
    public const float ArrowTweenSeconds = 0.3f;
    public const float PopSeconds = 0.7f;

    bool presenting;
    VirtualCamera? cameraLeft;

    /// A step's camera shot is on and the player is held still.
    public bool IsPresenting => presenting;

    // Holds the player and switches to the step's camera (none: the switch comes later).
    void BeginPresentation(VirtualCamera? camera)
    {
        if (!presenting) PlayerCharacter.Instance?.Mover?.StopMovement();
        presenting = true;
        cameraLeft = CameraController.Instance?.CurrentCamera;
        SwitchCamera(camera);
    }

    void SwitchCamera(VirtualCamera? camera)
    {
        if (camera is null || !EngineObject.IsAlive(camera)) return;
        var cameras = CameraController.Instance;
        if (cameras is null)
        {
            camera.enabled = true;
            return;
        }
        cameraLeft ??= cameras.CurrentCamera;
        cameras.SetNewCamera(camera);
    }

    // Gives the movement back and returns to the camera the shot left (an area's wider camera,
    // say), or to the default one.
    void EndPresentation()
    {
        if (presenting) PlayerCharacter.Instance?.Mover?.TryToEnableMovement();
        presenting = false;
        var cameras = CameraController.Instance;
        var left = cameraLeft;
        cameraLeft = null;
        if (cameras is null) return;
        var current = cameras.CurrentCamera;
        if (current is not null && IsStepCamera(current))
        {
            if (left is not null && EngineObject.IsAlive(left) && !IsStepCamera(left)) cameras.SetNewCamera(left);
            else cameras.SetDefaultCamera();
        }
    }

    bool IsStepCamera(VirtualCamera c) =>
        c == storageCamera || c == buildPlaceCamera || c == areaUnlockCamera || c == upgradesCamera || c == customersUpgradesCamera;

    int IndexOfArrow(GameObject arrow)
    {
        for (int i = 0; i < arrows.Length; i++)
            if (ReferenceEquals(arrows[i], arrow)) return i;
        return -1;
    }

    /// Grows the arrow from nothing to its own size and points the pointer at it.
    void ShowArrow(GameObject? arrow)
    {
        if (arrow is null || !EngineObject.IsAlive(arrow)) return;
        int i = IndexOfArrow(arrow);
        var full = i >= 0 ? arrowScales[i] : arrow.transform.localScale;
        var t = arrow.transform;
        Tweens.Kill(t);
        t.localScale = Vector3.Zero;
        arrow.SetActive(true);
        t.ScaleTo(full, ArrowTweenSeconds).SetEase(Ease.OutBack).SetTarget(t);
        if (pointer is not null && EngineObject.IsAlive(pointer)) pointer.SetTarget(t);
    }

    /// Shrinks the arrow away; the pointer keeps its target until the step clears it.
    static void HideArrow(GameObject? arrow)
    {
        if (arrow is null || !EngineObject.IsAlive(arrow) || !arrow.activeSelf) return;
        var t = arrow.transform;
        Tweens.Kill(t);
        t.ScaleTo(Vector3.Zero, ArrowTweenSeconds).SetEase(Ease.InBack).SetTarget(t).OnComplete(() =>
        {
            if (EngineObject.IsAlive(arrow)) arrow.SetActive(false);
        });
    }

    void ClearPointer()
    {
        if (pointer is not null && EngineObject.IsAlive(pointer)) pointer.target = null;
    }

    /// Shows a hidden object with the pop-in: x and z overshoot, y bounces.
    static void Pop(Transform root)
    {
        Haptics.Success();
        root.gameObject.SetActive(true);
        PopIn.Play(root, PopSeconds);
    }
}
