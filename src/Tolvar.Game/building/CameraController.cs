using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// The shop's virtual cameras: the default one that follows the player, one per count of open
/// areas, and the area previews. Exactly one of its cameras is enabled at a time. Execution
/// order: <c>Awake</c> registers it; <c>Start</c> (a routine) aims the cameras at the player and
/// opens on the camera for the areas already open, without a visible blend.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    public const string OffsetTweenId = "CameraOffset";

    public VirtualCamera defaultVCam = null!;
    public VirtualCamera[] areaCameras = global::System.Array.Empty<VirtualCamera>();
    public Transform? player;
    public VirtualCamera? currentCamera;
    public CameraOffset? cameraOffset;
    public GameObject[] unlockableAreas = global::System.Array.Empty<GameObject>();

    Func<Vector3>? getOffset;
    Action<Vector3>? setOffset;

    public VirtualCamera? CurrentCamera => currentCamera;

    protected override void Awake()
    {
        base.Awake();
        getOffset = () => cameraOffset is not null ? cameraOffset.offset : Vector3.Zero;
        setOffset = v => { if (cameraOffset is not null) cameraOffset.offset = v; };
    }

    protected override void Start() => StartRoutine(StartUp());

    IEnumerator<Wait> StartUp()
    {
        if (defaultVCam is null)
        {
            Log.Warning("CameraController on '" + name + "' has no default camera.");
            yield break;
        }
        cameraOffset = defaultVCam.GetComponent<CameraOffset>();
        player = PlayerCharacter.Instance?.transform;
        currentCamera = defaultVCam;
        Aim(defaultVCam);
        defaultVCam.enabled = true;
        foreach (var c in areaCameras)
        {
            if (c is null) continue;
            Aim(c);
            c.enabled = false;
        }

        var areas = FindObjectsOfType<UnlockableArea>(true);
        unlockableAreas = new GameObject[areas.Length];
        for (int i = 0; i < areas.Length; i++) unlockableAreas[i] = areas[i].gameObject;

        int k = OpenAreasInSave();
        if (k == 0) yield break;
        var target = AreaCamera(k);
        if (target is null) yield break;

        // The first framing is a cut: the shop opens already framed for its open areas.
        var brain = FindObjectOfType<CameraBrain>();
        if (brain is null)
        {
            SetNewCamera(target);
            yield break;
        }
        var remembered = brain.defaultBlend;
        brain.defaultBlend = CameraBlend.Cut;
        SetNewCamera(target);
        yield return Wait.NextFrame;
        brain.defaultBlend = remembered;
    }

    void Aim(VirtualCamera c)
    {
        c.Follow = player;
        c.LookAt = player;
    }

    // Areas bought in earlier runs: built names of the level that belong to an area's pad.
    int OpenAreasInSave()
    {
        var built = PlayerProgressManager.Instance?.GetBuiltObjectsNameArray ?? global::System.Array.Empty<string>();
        int k = 0;
        // Hidden pads too: the pad of a later area waits inside an earlier one, which the shop
        // may not have restored yet on this first frame.
        foreach (var buildable in FindObjectsOfType<BuildableObject>(true))
        {
            var target = buildable.BuildObject;
            if (target is null || global::System.Array.IndexOf(unlockableAreas, target) < 0) continue;
            if (global::System.Array.IndexOf(built, buildable.name) >= 0) k++;
        }
        return k;
    }

    int ShownAreas()
    {
        int k = 0;
        foreach (var area in unlockableAreas)
            if (area is not null && area.activeSelf) k++;
        return k;
    }

    VirtualCamera? AreaCamera(int openAreas)
    {
        if (openAreas < 1) return defaultVCam;
        if (openAreas > areaCameras.Length)
        {
            Log.Warning("CameraController on '" + name + "' has no camera for " + openAreas + " open areas.");
            return areaCameras.Length > 0 ? areaCameras[^1] : null;
        }
        return areaCameras[openAreas - 1];
    }

    public void SetNewCamera(VirtualCamera camera)
    {
        if (currentCamera is not null && currentCamera != camera) currentCamera.enabled = false;
        camera.enabled = true;
        currentCamera = camera;
    }

    public void SetDefaultCamera()
    {
        if (currentCamera != defaultVCam) SetNewCamera(defaultVCam);
    }

    /// An area was completed in play: frame the shop for the areas now open.
    public void SetNewAreaCamera()
    {
        var target = AreaCamera(ShownAreas());
        if (target is not null) SetNewCamera(target);
    }

    public IEnumerator<Wait> PreviewArea()
    {
        var mover = PlayerCharacter.Instance?.Mover;
        mover?.StopMovement();
        int k = ShownAreas();
        var previews = AreaPreviewCameras.Instance;
        if (previews is not null && k >= 1 && k <= previews.cameras.Length) SetNewCamera(previews.GetCamera(k - 1));
        yield return Wait.Seconds(GameSettings.Instance?.PreviewDuration ?? 0f);
        SetNewCamera(defaultVCam);
        SetCameraOffset(false);
        yield return Wait.Seconds(1f);
        mover?.TryToEnableMovement();
    }

    public void SetCameraOffset(bool instant)
    {
        var settings = GameSettings.Instance;
        int perMax = settings?.buildsToMaxOffset ?? 0;
        float t = perMax > 0 ? Math.Clamp(ShownAreas() / (float)perMax, 0f, 1f) : 1f;
        var target = (settings?.maxOffset ?? Vector3.Zero) * t;
        Tweens.Kill(OffsetTweenId);
        if (instant || cameraOffset is null)
        {
            setOffset!(target);
            return;
        }
        Tweens.To(getOffset!, setOffset!, target, 0.5f).SetId(OffsetTweenId);
    }
}
