using Tolvar.Engine.Interface;
using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;

namespace Tolvar.UI;

/// <summary>
/// The arrow at the screen's edge that shows where the tutorial's target is while it is off
/// screen: it aims at a point just short of the target on the player's side, stands on the
/// screen's border on the line from the centre towards that point, and turns to point at it.
/// Hidden while there is no target or the point is on screen. Execution order: <c>Start</c> takes
/// its rectangle, the main camera, the main canvas and the player and hides the image;
/// <c>LateUpdate</c>, after all frame updates, places it.
/// </summary>
public sealed class Pointer : Behaviour
{
    public Image? pointerImage;
    public float offsetFromTarget = 1f;
    public UIRect? selfRect;
    public Canvas? gameCanvas;
    public Camera? mainCamera;
    public Transform? playerTransform;
    public Transform? target;

    /// Canvas units kept between the pointer's centre and the screen's border, so it shows whole.
    public float edgeMargin = 48f;

    /// The pointer stands on the screen now.
    public bool IsShown => pointerImage is not null && pointerImage.enabled;

    public void SetTarget(Transform? pointerTarget) => target = pointerTarget;

    protected override void Start()
    {
        selfRect ??= GetComponent<UIRect>();
        mainCamera ??= Camera.main;
        gameCanvas ??= UIProvider.Instance?.MainCanvas;
        playerTransform ??= PlayerCharacter.Instance?.transform;
        if (pointerImage is not null) pointerImage.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (pointerImage is null) return;
        if (target is null || !EngineObject.IsAlive(target) || playerTransform is null || !EngineObject.IsAlive(playerTransform))
        {
            pointerImage.enabled = false;
            return;
        }
        if (mainCamera is null || !mainCamera.isActiveAndEnabled) mainCamera = Camera.main;
        if (mainCamera is null)
        {
            pointerImage.enabled = false;
            return;
        }
        var aim = AimPoint(playerTransform.position, target.position, offsetFromTarget);
        var viewport = mainCamera.WorldToViewportPoint(aim);
        if (!OffScreen(viewport))
        {
            pointerImage.enabled = false;
            return;
        }
        pointerImage.enabled = true;
        var canvasSize = gameCanvas is not null ? gameCanvas.size : new Vector2(1280, 720);
        if (selfRect is not null) selfRect.anchoredPosition = CanvasPosition(EdgePoint(viewport), canvasSize, edgeMargin);
        var local = mainCamera.transform.InverseTransformPoint(aim);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle(local) * MathF.PI / 180f);
    }

    /// A point short of the target by <paramref name="offset"/> on the player's side, at the player's height.
    public static Vector3 AimPoint(Vector3 player, Vector3 target, float offset)
    {
        var t = new Vector3(target.X, player.Y, target.Z);
        var d = player - t;
        return d.LengthSquared() < 1e-8f ? t : t + Vector3.Normalize(d) * offset;
    }

    /// Outside the screen, or behind the camera.
    public static bool OffScreen(Vector3 viewport) =>
        viewport.Z <= 0f || viewport.X < 0f || viewport.X > 1f || viewport.Y < 0f || viewport.Y > 1f;

    /// The viewport point on the screen's border on the line from the centre towards
    /// <paramref name="viewport"/> (a point behind the camera is mirrored to the side it lies on).
    public static Vector2 EdgePoint(Vector3 viewport)
    {
        float c = (viewport.X - 0.5f) * 2f, d = (viewport.Y - 0.5f) * 2f;
        if (viewport.Z <= 0f) { c = -c; d = -d; }
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(d));
        if (m < 1e-6f) return new Vector2(0.5f, 0f);
        return new Vector2(c / (2f * m) + 0.5f, d / (2f * m) + 0.5f);
    }

    /// A viewport point as a position from the canvas centre, pulled in by <paramref name="margin"/>.
    public static Vector2 CanvasPosition(Vector2 viewport, Vector2 canvasSize, float margin)
    {
        float hx = MathF.Max(0f, canvasSize.X / 2f - margin), hy = MathF.Max(0f, canvasSize.Y / 2f - margin);
        float x = (viewport.X - 0.5f) * canvasSize.X, y = (viewport.Y - 0.5f) * canvasSize.Y;
        return new Vector2(Math.Clamp(x, -hx, hx), Math.Clamp(y, -hy, hy));
    }

    /// The turn about the screen's normal, in degrees, that points the arrow (drawn pointing up)
    /// at a point given in the camera's own axes.
    public static float Angle(Vector3 cameraLocal) => -MathF.Atan2(cameraLocal.X, cameraLocal.Y) * 57.29578f;
}
