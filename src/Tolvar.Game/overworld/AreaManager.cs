using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// One area of the map, covered until the player's experience level reaches
/// <see cref="unlocksAtXP_LEVEL"/>: reached before the map was last shown, it is hidden at once;
/// reached since, it waits in the manager's queue for its fly-over (its camera blends in, the
/// cover sinks 15 units and goes, the camera blends back). Execution order: <c>Start</c> detaches
/// the camera so it stays put while the cover moves.
/// </summary>
public sealed class AreaManager : Behaviour
{
    public const float SinkDepth = 15f;
    public const float SinkSeconds = 1f;

    public int unlocksAtXP_LEVEL = 1;
    public GameObject? myUnlockVCam;

    protected override void Start()
    {
        if (myUnlockVCam is not null) myUnlockVCam.transform.SetParent(null, true);
    }

    public void CheckUnlock()
    {
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        if (store.GetLevelFromXP_POINTS() < unlocksAtXP_LEVEL) return;
        Log.Info("will unlock");
        if (store.XP_LEVEL_OLD < unlocksAtXP_LEVEL)
        {
            Log.Info("unlock with animation");
            OverworldAreasManager.Instance?.AddAreaUnlockToQueue(this);
        }
        else
        {
            Log.Info("unlock without animation");
            gameObject.SetActive(false);
        }
    }

    public void UnlockByAnimation()
    {
        var t = transform;
        Tweens.Kill(t);
        t.MoveYTo(t.position.Y - SinkDepth, SinkSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (EngineObject.IsAlive(this)) gameObject.SetActive(false);
        });
    }

    public void ToggleVcam(bool val)
    {
        if (myUnlockVCam is not null) myUnlockVCam.SetActive(val);
    }
}
