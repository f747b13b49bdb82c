/*
 * Restores the shop's saved state on its first frame and writes it back on pause and quit. Start
 * prepares the buildables, derives the rack list from them, and only then applies the built,
 * partly paid and rack records. Saving reads the two arrays Start fills, so it depends on Start
 * having run. Without a progress manager the arrays are still filled, but nothing is restored or
 * saved.
 */
using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

// Restoring the shop on its first frame and saving racks and partly paid objects.
public sealed partial class Shop
{
    /// Rack contents are not saved while the tutorial is in its first step (the tutorial scripts them).
    public bool holdRackSavingDuringFirstTutorialStep = true;

    BuildableObject[] buildables = global::System.Array.Empty<BuildableObject>();

    protected override void Start()
    {
        buildables = GetComponentsInChildren<BuildableObject>(true);
        foreach (var buildable in buildables) buildable.Initialize();
        FixRacks();
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        var built = BuildablesProgress.RestoreBuilt(store, true, name, "this shop");
        BuildablesProgress.RestorePartlyPaid(store, built, true, name, "this shop");
        RestoreRacks(store);
    }

    /// <summary>
    /// Keeps the racks active now plus the hidden ones a buildable can still reveal, so locked
    /// racks count in UnlockedRacksRatio. Must run before RestoreBuilt.
    /// </summary>
    void FixRacks()
    {
        var all = GetComponentsInChildren<Rack>(true);
        var list = new List<Rack>(all.Length);
        foreach (var rack in all)
            if (rack.gameObject.activeInHierarchy || IsBuiltByPad(rack.transform)) list.Add(rack);
        racks = list.ToArray();
    }

    bool IsBuiltByPad(Transform rack)
    {
        foreach (var buildable in buildables)
        {
            var target = buildable.BuildObject;
            if (target is null) continue;
            // Climbs from the rack itself through its parents, so a rack nested at any depth under
            // the build object matches.
            for (var t = rack; t is not null; t = t.parent)
                if (ReferenceEquals(t.gameObject, target)) return true;
        }
        return false;
    }

    /// <summary>
    /// Finds racks by object name and accepts only active ones, so built objects must be restored
    /// first.
    /// </summary>
    void RestoreRacks(PlayerProgressManager store)
    {
        var saved = store.GetRacksStateArray ?? global::System.Array.Empty<RackState>();
        var kept = new List<RackState>(saved.Length);
        foreach (var state in saved)
        {
            var go = state?.RackName is null ? null : GameObject.Find(state.RackName);
            var rack = go is not null && go.activeInHierarchy ? go.GetComponent<Rack>() : null;
            if (rack is null)
            {
                Log.Warning($"{name}: the saved rack \"{state?.RackName}\" is not in this shop; its record is dropped.");
                continue;
            }
            // If the rack's own Start has not run yet, it only stores this count and applies it
            // there in place of its starting contents.
            rack.SetActiveItems(state!.Items);
            kept.Add(state);
        }
        if (kept.Count != saved.Length)
        {
            store.KeepCopyBeforeCorrection("racks this shop does not have");
            store.ReplaceRacksItemsStateArray(kept.ToArray());
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveRacksAndBuildsStateProgress();
    }

    protected override void OnApplicationQuit() => SaveRacksAndBuildsStateProgress();

    public void SaveRacksAndBuildsStateProgress()
    {
        SaveRacksState();
        SaveBuildsState();
    }

    void SaveRacksState()
    {
        var store = PlayerProgressManager.Instance;
        if (store is null) return;
        // With the flag on and the tutorial incomplete, steps up to 1 leave the stored records
        // untouched; step 2 saves.
        if (holdRackSavingDuringFirstTutorialStep && PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialComplete) != 1
            && PlayerPrefsHolder.GetIntKey(PlayerPrefsType.TutorialStep) <= 1) return;
        var states = new List<RackState>();
        foreach (var rack in racks)
        {
            if (!EngineObject.IsAlive(rack) || !rack.gameObject.activeInHierarchy) continue;
            // A rack that starts empty needs a record when full too, or a restart would empty it.
            if (rack.IsFull && !rack.StartsEmpty) continue;
            // Bags in flight are not counted: 3 items shown and 1 flying saves 3.
            states.Add(new RackState { RackName = rack.name, Items = rack.ItemsLeft });
        }
        // Replaces the whole array, so a rack skipped above also loses its earlier record.
        store.ReplaceRacksItemsStateArray(states.ToArray());
    }

    void SaveBuildsState() => PlayerProgressManager.Instance?.ReplaceBuildsStateArray(BuildablesProgress.PartlyPaid(buildables));
}
