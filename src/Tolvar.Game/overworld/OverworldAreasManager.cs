using Tolvar.System;

namespace Tolvar.Gameplay;

/// <summary>
/// The map's areas (the direct children of <see cref="areasParent"/>): examines them all when the
/// map opens and plays the unlock fly-over of those reached since the map was last shown, one
/// after the other. Execution order: <c>Awake</c> registers the instance (the first one wins);
/// the overworld manager calls <see cref="InitiateOverworldAreasManager"/> and later
/// <see cref="StartUnlockAnimations"/>. A request to play while the fly-over runs only adds to
/// its queue, which the running fly-over then plays too.
/// </summary>
public sealed class OverworldAreasManager : Singleton<OverworldAreasManager>
{
    public Transform areasParent = null!;

    readonly List<AreaManager> areasList = new();
    readonly List<AreaManager> areasAnimationList = new();
    RoutineHandle unlocking;

    public IReadOnlyList<AreaManager> Areas => areasList;

    public IReadOnlyList<AreaManager> AnimationQueue => areasAnimationList;

    public bool IsPlayingUnlocks => unlocking.IsRunning;

    public void InitiateOverworldAreasManager()
    {
        areasList.Clear();
        if (areasParent is not null)
            for (int i = 0; i < areasParent.childCount; i++)
                if (areasParent.GetChild(i).GetComponent<AreaManager>() is { } area) areasList.Add(area);
        CheckUnlock();
    }

    public void CheckUnlock()
    {
        foreach (var area in areasList) area.CheckUnlock();
    }

    public void AddAreaUnlockToQueue(AreaManager area)
    {
        if (!areasAnimationList.Contains(area)) areasAnimationList.Add(area);
    }

    public void StartUnlockAnimations()
    {
        if (unlocking.IsRunning || areasAnimationList.Count == 0) return;
        unlocking = StartRoutine(PlayUnlocks());
    }

    IEnumerator<Wait> PlayUnlocks()
    {
        while (areasAnimationList.Count > 0)
        {
            var area = areasAnimationList[0];
            var store = Tolvar.System.Progression.PlayerProgressManager.Instance;
            store?.SaveXP_LEVEL_OLD(store.GetLevelFromXP_POINTS());
            if (EngineObject.IsAlive(area))
            {
                area.ToggleVcam(true);
                yield return Wait.Seconds(0.1f);
                var brain = OverworldManager.Instance?.cameraBrain;
                while (brain is not null && brain.IsBlending) yield return Wait.NextFrame;
                area.UnlockByAnimation();
                while (EngineObject.IsAlive(area) && area.gameObject.activeSelf) yield return Wait.NextFrame;
                yield return Wait.Seconds(1f);
                area.ToggleVcam(false);
            }
            areasAnimationList.Remove(area);
        }
    }
}
